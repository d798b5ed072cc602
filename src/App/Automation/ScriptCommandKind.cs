/*
 * Tells which action a parsed line asks for, as ScriptParser chooses it.
 */
namespace Letterheap.App.Automation;

public enum ScriptCommandKind
{
    Wait,
    Click,
    Tap,
    Drag,
    Key,
    Type,
    Screenshot,
    DumpTree,
    Quit,
}
