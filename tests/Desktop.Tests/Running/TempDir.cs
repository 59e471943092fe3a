/*
 * Gives a test its own folder under the system's temporary path, with a new GUID in the name so
 * that parallel tests do not collide.
 */
namespace Reefbite.Desktop.Tests.Running;

/// <summary>A fresh folder removed after the test.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir()
    {
        // System.IO.Path is spelled out because the property Path hides it here.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "reefbite-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        // A file still in use must not fail a test that has passed; exceptions other than
        // IOException still get through.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
