namespace Letterheap.Platform.UI;

/// <summary>
/// An event with listeners, as the engine's UI events behave: persistent listeners (the ones a template sets up)
/// run first and are copied by Instantiate with their targets moved to the copy; listeners added at run time with
/// <see cref="EngineEventBase{TCall}.AddListener"/> run after them and are not copied. Listeners added or removed
/// during <see cref="Invoke"/> take effect from the next call. An exception from a listener is logged and the others
/// still run. Main thread only.
/// </summary>
public class EngineEvent : EngineEventBase<Action>
{
    public void Invoke()
    {
        var calls = Listeners();
        for (var i = 0; i < calls.Length; i++)
        {
            try
            {
                calls[i]();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
