using StbImageSharp;

namespace Letterheap.App.Tests;

/// <summary>One place the player's flow stopped at: its screenshot and the tree dumped right after it.</summary>
internal sealed record FlowStep(string Name, string ShotPath, string TreePath, List<DumpedNode> Nodes, ImageResult Image);
