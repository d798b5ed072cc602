namespace Letterheap.Platform.UI;

/// <summary>An <see cref="EngineEvent"/> with one argument (slider values, scroll positions).</summary>
public class EngineEvent<T> : EngineEventBase<Action<T>>
{
    public void Invoke(T arg)
    {
        var calls = Listeners();
        for (var i = 0; i < calls.Length; i++)
        {
            try
            {
                calls[i](arg);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
