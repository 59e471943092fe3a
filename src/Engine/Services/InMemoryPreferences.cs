namespace Reefbite.Engine.Services;

/// <summary>A preference store that lives only as long as the process: for tests and for runs that must leave no files.</summary>
public sealed class InMemoryPreferences : PreferenceStore
{
    public override void Flush() => IsDirty = false;
}
