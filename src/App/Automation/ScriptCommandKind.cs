namespace Letterheap.App.Automation;

public enum ScriptCommandKind
{
    Wait,
    Click,
    Tap,
    Key,
    Screenshot,
    DumpTree,
    Quit,
}
