using System.Text.Json.Serialization;

namespace Letterheap.ScoreServer;

/// <summary>The envelope of a query's answer: <c>{"result": [...]}</c>.</summary>
public sealed record ResultList<T>([property: JsonPropertyName("result")] IReadOnlyList<T> Result);
