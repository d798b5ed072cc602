using Letterheap.Platform.Animation;

namespace Letterheap.Platform;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on this object and its children. Every frame, in
/// <c>Update</c> on the main thread: the current state's time advances (game or real time, times <see cref="speed"/>
/// and the state's speed), the clip's events between the last frame and this one call their methods on this
/// object's behaviours, the curves are applied, then the first transition whose conditions hold switches the state
/// (consuming the triggers it tested). The default state is entered when the animator is first enabled; disabling
/// resets it to the default state and parameters unless <see cref="keepAnimatorStateOnDisable"/>.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private readonly Dictionary<string, Parameter> _parameters = new(StringComparer.Ordinal);
    private readonly List<GameObject?> _targets = new();
    // Serialized like the engine's animator, so a copy made by Instantiate (a template's) runs the same controller.
    [SerializeField] private AnimatorController? _controller;
    [SerializeField] private float _speed = 1f;
    [SerializeField] private AnimatorUpdateMode _updateMode = AnimatorUpdateMode.Normal;
    [SerializeField] private bool _keepAnimatorStateOnDisable;
    private AnimatorState? _state;
    private float _stateTime;
    private bool _eventsIncludeStart;
    private int _stateSerial;

    /// <summary>The controller to run; setting it restarts from its default state.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            ResetToDefaults();
        }
    }

    /// <summary>Playback speed multiplier for every state.</summary>
    public float speed
    {
        get => _speed;
        set => _speed = value;
    }

    public AnimatorUpdateMode updateMode
    {
        get => _updateMode;
        set => _updateMode = value;
    }

    public bool keepAnimatorStateOnDisable
    {
        get => _keepAnimatorStateOnDisable;
        set => _keepAnimatorStateOnDisable = value;
    }

    public bool isInitialized => _controller is not null && _state is not null;

    /// <summary>The hash state names are known by.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // FNV-1a: stable across runs, unlike string.GetHashCode.
        var h = 2166136261u;
        foreach (var c in name)
        {
            h = (h ^ c) * 16777619u;
        }
        return (int)h;
    }

    protected override void OnEnable()
    {
        if (_state is null && _controller is not null && _parameters.Count != _controller.parameters.Count)
        {
            // A copy made by Instantiate has the controller but not yet its parameters; this also enters the default state.
            ResetToDefaults();
            return;
        }

        if (_state is null && _controller?.defaultState is { } s)
        {
            EnterState(s, 0f);
        }
    }

    protected override void OnDisable()
    {
        if (!keepAnimatorStateOnDisable)
        {
            ResetToDefaults();
        }
    }

    protected override void Update()
    {
        var dt = updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Advance(dt);
    }

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds now, as a frame would.</summary>
    public void Update(float deltaTime) => Advance(deltaTime);

    /// <summary>
    /// Switches to the named state at once. With no time given, a state that already plays goes on and another
    /// starts from its beginning; otherwise it starts at that normalised time.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var target = _controller?.FindState(stateName);
        if (target is null)
        {
            Debug.LogWarning($"Animator.Play: state '{stateName}' could not be found", this);
            return;
        }
        PlayState(target, normalizedTime);
    }

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var target = _controller?.FindState(stateNameHash);
        if (target is null)
        {
            Debug.LogWarning($"Animator.Play: state {stateNameHash} could not be found", this);
            return;
        }
        PlayState(target, normalizedTime);
    }

    /// <summary>The current state of layer 0 (the only layer); a default value when nothing plays.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (_state is null || layerIndex != 0)
        {
            return default;
        }
        var length = _state.motion?.length ?? 0f;
        var normalized = length > 0f ? _stateTime / length : 1f;
        return new AnimatorStateInfo(_state.name, _state.nameHash, normalized, length, _state.speed * speed,
            _state.motion?.isLooping ?? false);
    }

    private void PlayState(AnimatorState target, float normalizedTime)
    {
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (ReferenceEquals(target, _state))
            {
                return;
            }
            normalizedTime = 0f;
        }
        EnterState(target, normalizedTime * (target.motion?.length ?? 0f));
    }

    private void ResetToDefaults()
    {
        _parameters.Clear();
        _state = null;
        _stateSerial++;
        if (_controller is null)
        {
            return;
        }
        foreach (var p in _controller.parameters)
        {
            _parameters[p.name] = new Parameter(p.type)
            {
                Float = p.defaultFloat,
                Int = p.defaultInt,
                Bool = p.defaultBool,
            };
        }
        if (isActiveAndEnabled && _controller.defaultState is { } s)
        {
            EnterState(s, 0f);
        }
    }

    private void EnterState(AnimatorState state, float time)
    {
        _state = state;
        _stateTime = time;
        _eventsIncludeStart = true;
        _stateSerial++;
        ResolveTargets(state.motion);
        Sample();
    }

    private void Advance(float deltaTime)
    {
        if (_state is null)
        {
            if (_controller?.defaultState is not { } s)
            {
                return;
            }
            EnterState(s, 0f);
        }
        var state = _state!;
        var from = _stateTime;
        _stateTime += deltaTime * speed * state.speed;
        var serial = _stateSerial;
        FireEvents(state.motion, from, _stateTime, _eventsIncludeStart);
        _eventsIncludeStart = false;
        if (serial != _stateSerial)
        {
            return; // an event switched the state; that state has been sampled already
        }
        Sample();
        TryTransition();
    }

    private void TryTransition()
    {
        var state = _state!;
        if (_controller is { } c && TakeFirst(c.anyStateTransitions, state, fromAnyState: true))
        {
            return;
        }
        TakeFirst(state.transitions, state, fromAnyState: false);
    }

    private bool TakeFirst(IReadOnlyList<AnimatorStateTransition> transitions, AnimatorState from, bool fromAnyState)
    {
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (fromAnyState && ReferenceEquals(t.destinationState, from))
            {
                continue; // an any-state transition does not restart the state it leads to
            }
            if (t.hasExitTime)
            {
                var length = from.motion?.length ?? 0f;
                var normalized = length > 0f ? _stateTime / length : 1f;
                if (normalized < t.exitTime)
                {
                    continue;
                }
            }
            else if (t.conditions.Count == 0)
            {
                continue; // a transition needs a condition or an exit time
            }
            if (!ConditionsHold(t))
            {
                continue;
            }
            ConsumeTriggers(t);
            EnterState(t.destinationState, 0f);
            return true;
        }
        return false;
    }

    private void ResolveTargets(AnimationClip? clip)
    {
        _targets.Clear();
        if (clip is null)
        {
            return;
        }
        foreach (var b in clip.bindings)
        {
            _targets.Add(b.path.Length == 0 ? gameObject : transform.Find(b.path)?.gameObject);
        }
    }

    /// <summary>Applies every curve of the current clip at the current time (held at the end of a clip that does not loop).</summary>
    private void Sample()
    {
        var clip = _state?.motion;
        if (clip is null)
        {
            return;
        }
        var t = _stateTime;
        if (clip.length > 0f)
        {
            t = clip.isLooping ? Mathf.Repeat(t, clip.length) : Math.Clamp(t, 0f, clip.length);
        }
        var bindings = clip.bindings;
        for (var i = 0; i < bindings.Count && i < _targets.Count; i++)
        {
            var target = _targets[i];
            if (target is not null && !target.IsDestroyed)
            {
                bindings[i].setter(target, bindings[i].curve.Evaluate(t));
            }
        }
    }
}
