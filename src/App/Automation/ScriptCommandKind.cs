namespace Letterheap.App.Automation;

public enum ScriptCommandKind
{
    Wait,
    Click,
    Tap,
    Key,
    Type,
    Screenshot,
    DumpTree,
    Quit,
}
