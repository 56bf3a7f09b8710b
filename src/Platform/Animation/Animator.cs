namespace CakeStudio.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object, once per frame in its own Update: first the
/// transitions (any-state ones, then the current state's), then the state's time moves on, the clip's events
/// that the time passed fire, and the clip poses the object. Switched off, the pose and the time freeze;
/// switched on, it goes on from there. Swapping the controller starts its default state with its defaults.
/// </summary>
public sealed class Animator : Component, IClipPlayer
{
    AnimatorController controller;
    float[] values = Array.Empty<float>();   // one per controller parameter: bools and triggers 0/1, floats as they are
    AnimatorState state;
    double time;                             // seconds since the state began, not wrapped
    double eventsAfter;                      // events later than this are still to fire
    bool poseDirty;
    int playCount;
    List<string> reportedEvents, reportedNames;

    /// <summary>Multiplies the speed of every state.</summary>
    public float speed = 1f;

    public AnimatorController runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (controller == value) return;
            controller = value;
            values = new float[value?.parameters.Count ?? 0];
            for (int i = 0; i < values.Length; i++)
            {
                var p = value.parameters[i];
                values[i] = p.type == AnimatorParameterType.Float ? p.defaultFloat : p.type == AnimatorParameterType.Bool && p.defaultBool ? 1f : 0f;
            }
            Enter(value?.defaultState, 0);
        }
    }

    int IClipPlayer.playId => playCount;

    // ---- parameters --------------------------------------------------------------------------------
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name) != 0f;
    public void SetTrigger(string name) => Set(name, 1f);
    public void ResetTrigger(string name) => Set(name, 0f);
    public void SetFloat(string name, float value) => Set(name, value);
    public float GetFloat(string name) => Get(name);

    void Set(string name, float v) { int i = Index(name); if (i >= 0) values[i] = v; }
    float Get(string name) { int i = Index(name); return i >= 0 ? values[i] : 0f; }

    int Index(string name)
    {
        int i = controller?.ParameterIndex(name) ?? -1;
        if (i < 0) ReportOnce(ref reportedNames, name, $"no parameter \"{name}\" in {controller?.name ?? "(no controller)"}");
        return i;
    }

    // ---- states ------------------------------------------------------------------------------------
    /// <summary>Goes to the named state at once, at a normalized time (0 = its start); events from there on fire.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = controller?.FindState(stateName);
        if (s == null) { ReportOnce(ref reportedNames, "state:" + stateName, $"no state \"{stateName}\" in {controller?.name ?? "(no controller)"}"); return; }
        Enter(s, normalizedTime * (s.clip?.length ?? 0f));
    }

    public AnimatorState currentState => state;
    public string GetCurrentStateName() => state?.name ?? "";
    public bool IsInState(string stateName) => state != null && state.name == stateName;

    /// <summary>Seconds since the current state began (counting every pass of a looping clip).</summary>
    public float stateTime => (float)time;

    /// <summary>Passes of the current state's clip so far: 0.5 is halfway through the first pass; 1 and up, done (or looping on).</summary>
    public float normalizedTime => state?.clip is { length: > 0f } c ? (float)(time / c.length) : 1f;

    void Enter(AnimatorState s, double t)
    {
        state = s; time = t;
        eventsAfter = t - 1e-9;   // events at the very start fire too
        poseDirty = true;
        playCount++;
    }

    // ---- the frame ---------------------------------------------------------------------------------
    protected internal override void Update()
    {
        if (controller == null || state == null) return;

        var next = FindTransition();
        if (next != null) { Consume(next); Enter(next.destination, 0); }

        var s = state;
        var clip = s.clip;
        float dt = Time.deltaTime * speed * s.speed;
        if (s.speedParameter != null) dt *= GetFloat(s.speedParameter);
        if (s.timeAdvancesWhileBool != null && !GetBool(s.timeAdvancesWhileBool)) dt = 0f;
        if (dt > 0f)
        {
            time += dt;
            if (clip == null) time = 0;
            else if (!clip.loop && time > clip.length) time = clip.length;
        }
        if (clip == null) return;

        if (time > eventsAfter)
        {
            double from = eventsAfter;
            eventsAfter = time;
            int id = playCount;
            poseDirty = true;
            AnimationEvents.Fire(this, this, clip, clip.loop, from, time, ref reportedEvents);
            if (playCount != id || !Obj.Exists(this)) return;   // a receiver moved the machine on: pose it next frame
        }
        if (poseDirty)
        {
            poseDirty = false;
            World.Current.Guard(this, "AnimationClip.sample", static a => a.Pose());
        }
    }

    void Pose()
    {
        var clip = state.clip;
        double t = clip.loop && clip.length > 0 ? time % clip.length : Math.Min(time, clip.length);
        clip.SampleAnimation(gameObject, (float)t);
    }

    AnimatorTransition FindTransition()
    {
        foreach (var t in controller.anyStateTransitions)
            if ((t.canTransitionToSelf || t.destination != state) && Holds(t)) return t;
        foreach (var t in state.transitions)
            if (Holds(t)) return t;
        return null;
    }

    bool Holds(AnimatorTransition t)
    {
        if (t.hasExitTime && normalizedTime < t.exitTime) return false;
        foreach (var c in t.conditions)
        {
            int i = Index(c.parameter);
            if (i < 0) return false;
            float v = values[i];
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                _ => v < c.threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Consume(AnimatorTransition t)
    {
        foreach (var c in t.conditions)
        {
            int i = controller.ParameterIndex(c.parameter);
            if (i >= 0 && controller.parameters[i].type == AnimatorParameterType.Trigger) values[i] = 0f;
        }
    }

    void ReportOnce(ref List<string> seen, string key, string text)
    {
        seen ??= new List<string>();
        if (seen.Contains(key)) return;
        seen.Add(key);
        World.Current.log.Engine($"{this}: {text}");
    }
}
