namespace Reefbite.Engine.Rendering;

/// <summary>Named animation states and parameters that drawing reads (for example a swim cycle).</summary>
public sealed class Animator : Component
{
    Dictionary<string, bool> bools = new();
    Dictionary<string, float> floats = new();

    public float Speed { get; set; } = 1f;
    public string State { get; private set; } = "Idle";

    /// <summary>Real seconds since the current state began, scaled by <see cref="Speed"/>.</summary>
    public float StateTime { get; private set; }

    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0;

    public void Play(string state)
    {
        State = state;
        StateTime = 0;
    }

    protected internal override void Update() => StateTime += World.Time.UnscaledDeltaTime * Speed;

    protected internal override void OnCloned()
    {
        // Each copy animates on its own.
        bools = new Dictionary<string, bool>(bools);
        floats = new Dictionary<string, float>(floats);
    }
}
