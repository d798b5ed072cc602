/*
 * Fires the timed events of the playing clip and delivers them by reflection to methods on the
 * animator's object. Advance passes FireEvents the state time before and after a step; events in
 * that span go to Dispatch, which looks up a Receiver by behaviour type and function name and
 * invokes it. A called method may switch the state, so _stateSerial, raised by EnterState and
 * ResetToDefaults, is compared before each event to end the run.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Letterheap.Platform;

public sealed partial class Animator
{
    /// <summary>
    /// Shared by all animators. A null value records that the type has no matching method, so a
    /// failed search is not repeated either.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Name), Receiver?> s_receivers = new();
    private readonly List<Behaviour> _behaviours = new();

    /// <summary>
    /// Calls the events whose times lie in (from, to] of the state's time, or [from, to] right after entering the
    /// state, counting each pass of a looping clip. Stops if an event switches the state.
    /// </summary>
    private void FireEvents(AnimationClip? clip, float from, float to, bool includeStart)
    {
        // A negative speed makes time run backwards, and then no event fires. A step of zero still
        // passes, so an event at the entry time fires even when the delta is 0.
        if (clip is null || clip.events.Count == 0 || to < from)
        {
            return;
        }
        var serial = _stateSerial;
        var length = clip.length;
        var events = clip.events;
        // Taking this branch for a length of 0 also keeps it out of the divisions below.
        if (!clip.isLooping || length <= 0f)
        {
            for (var i = 0; i < events.Count && serial == _stateSerial; i++)
            {
                var t = events[i].time;
                if ((t > from || (includeStart && t >= from)) && t <= to)
                {
                    Dispatch(clip, events[i]);
                }
            }
            return;
        }
        // With a length of 2, a step from 1.5 to 4.5 covers passes 0 to 2, so an event at 0.5
        // fires at 2.5 and 4.5.
        var firstPass = (int)MathF.Floor(from / length);
        // A huge step (a long hitch) must not replay thousands of passes.
        var lastPass = Math.Min((int)MathF.Floor(to / length), firstPass + 16);
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            var offset = pass * length;
            for (var i = 0; i < events.Count && serial == _stateSerial; i++)
            {
                var t = events[i].time + offset;
                if ((t > from || (includeStart && pass == firstPass && t >= from)) && t <= to)
                {
                    Dispatch(clip, events[i]);
                }
            }
        }
    }

    private void Dispatch(AnimationClip clip, AnimationEvent evt)
    {
        gameObject.GetComponents(_behaviours);
        var received = false;
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var target = _behaviours[i];
            var receiver = s_receivers.GetOrAdd((target.GetType(), evt.functionName), static key => Receiver.Find(key.Type, key.Name));
            if (receiver is null)
            {
                continue;
            }
            // Set before the call, so a receiver that throws still counts and brings no warning
            // about a missing one.
            received = true;
            try
            {
                receiver.Invoke(target, evt);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                // Reflection wraps what the method threw; logging the inner exception shows the
                // real failure, and the loop goes on to the remaining behaviours.
                Debug.LogException(e.InnerException, target);
            }
        }
        if (!received)
        {
            Debug.LogWarning($"AnimationEvent '{evt.functionName}' on animation '{clip.name}' has no receiver!", this);
        }
    }

    /// <summary>A method an event can call: no parameter, the event itself, or one of its parameter values.</summary>
    private sealed class Receiver
    {
        private readonly MethodInfo _method;
        private readonly Type? _parameter;

        private Receiver(MethodInfo method, Type? parameter)
        {
            _method = method;
            _parameter = parameter;
        }

        public static Receiver? Find(Type type, string name)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            // Searches one level at a time, most derived first, because GetMethods on a derived
            // type leaves out the private methods of its bases. The first supported signature
            // found wins.
            for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name || m.IsGenericMethodDefinition)
                    {
                        continue;
                    }
                    var ps = m.GetParameters();
                    if (ps.Length == 0)
                    {
                        return new Receiver(m, null);
                    }
                    if (ps.Length == 1 && IsSupported(ps[0].ParameterType))
                    {
                        return new Receiver(m, ps[0].ParameterType);
                    }
                }
            }
            return null;
        }

        private static bool IsSupported(Type p) =>
            p == typeof(AnimationEvent) || p == typeof(string) || p == typeof(float) || p == typeof(int) ||
            typeof(EngineObject).IsAssignableFrom(p);

        public void Invoke(Behaviour target, AnimationEvent evt)
        {
            object? arg = _parameter switch
            {
                null => null,
                _ when _parameter == typeof(AnimationEvent) => evt,
                _ when _parameter == typeof(string) => evt.stringParameter,
                _ when _parameter == typeof(float) => evt.floatParameter,
                _ when _parameter == typeof(int) => evt.intParameter,
                _ => evt.objectReferenceParameter,
            };
            // A method without parameters takes a null array; otherwise the array holds one
            // element, even when that element is null.
            _method.Invoke(target, _parameter is null ? null : [arg]);
        }
    }
}
