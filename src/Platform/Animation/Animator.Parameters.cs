/*
 * Holds the animator's own parameter values and tests transitions against them. Game code reads
 * and writes values by name through Find, which also checks the type, while TakeFirst calls
 * ConditionsHold and then, for the transition it takes, ConsumeTriggers. Both sides work on the
 * same Parameter objects in _parameters, which ResetToDefaults rebuilds from the controller,
 * dropping values set before.
 */
using Letterheap.Platform.Animation;

namespace Letterheap.Platform;

public sealed partial class Animator
{
    public bool GetBool(string name) => Find(name, AnimatorControllerParameterType.Bool)?.Bool ?? false;

    public void SetBool(string name, bool value)
    {
        if (Find(name, AnimatorControllerParameterType.Bool) is { } p)
        {
            p.Bool = value;
        }
    }

    public float GetFloat(string name) => Find(name, AnimatorControllerParameterType.Float)?.Float ?? 0f;

    public void SetFloat(string name, float value)
    {
        if (Find(name, AnimatorControllerParameterType.Float) is { } p)
        {
            p.Float = value;
        }
    }

    public int GetInteger(string name) => Find(name, AnimatorControllerParameterType.Int)?.Int ?? 0;

    public void SetInteger(string name, int value)
    {
        if (Find(name, AnimatorControllerParameterType.Int) is { } p)
        {
            p.Int = value;
        }
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        if (Find(name, AnimatorControllerParameterType.Trigger) is { } p)
        {
            // Triggers share the Bool field with plain bools, so setting one twice before a
            // transition still counts once.
            p.Bool = true;
        }
    }

    public void ResetTrigger(string name)
    {
        if (Find(name, AnimatorControllerParameterType.Trigger) is { } p)
        {
            p.Bool = false;
        }
    }

    /// <summary>Whether a trigger is set (waiting for a transition).</summary>
    public bool IsTriggerSet(string name) => Find(name, AnimatorControllerParameterType.Trigger)?.Bool ?? false;

    /// <summary>
    /// A name of another type is treated like a missing one: it warns and returns null, so getters
    /// give their default and setters do nothing.
    /// </summary>
    private Parameter? Find(string name, AnimatorControllerParameterType type)
    {
        if (_parameters.TryGetValue(name, out var p) && p.Type == type)
        {
            return p;
        }
        Debug.LogWarning($"Parameter '{name}' does not exist.", this);
        return null;
    }

    /// <summary>
    /// An empty list holds, which lets a transition run on exit time alone. An unknown parameter
    /// fails the test without a warning.
    /// </summary>
    private bool ConditionsHold(AnimatorStateTransition t)
    {
        var conditions = t.conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (!_parameters.TryGetValue(c.parameter, out var p) || !Holds(c, p))
            {
                return false;
            }
        }
        return true;
    }

    private static bool Holds(in AnimatorCondition c, Parameter p)
    {
        // Ints are compared as floats: 3 is Greater than a threshold of 2.5, but not than 3.
        var number = p.Type == AnimatorControllerParameterType.Int ? p.Int : p.Float;
        return c.mode switch
        {
            AnimatorConditionMode.If => p.Bool,
            AnimatorConditionMode.IfNot => !p.Bool,
            AnimatorConditionMode.Greater => number > c.threshold,
            AnimatorConditionMode.Less => number < c.threshold,
            AnimatorConditionMode.Equals => number == c.threshold,
            AnimatorConditionMode.NotEqual => number != c.threshold,
            _ => false,
        };
    }

    /// <summary>
    /// Runs only once all conditions hold; clearing during the test would lose a trigger to a
    /// transition that then fails on another condition. Triggers this transition does not test stay
    /// set.
    /// </summary>
    private void ConsumeTriggers(AnimatorStateTransition t)
    {
        foreach (var c in t.conditions)
        {
            if (_parameters.TryGetValue(c.parameter, out var p) && p.Type == AnimatorControllerParameterType.Trigger)
            {
                p.Bool = false;
            }
        }
    }

    /// <summary>
    /// A class, so a write through the reference Find returns changes the stored value.
    /// </summary>
    private sealed class Parameter
    {
        public Parameter(AnimatorControllerParameterType type) => Type = type;

        public AnimatorControllerParameterType Type { get; }

        public float Float;
        public int Int;
        public bool Bool;
    }
}
