using System.Reflection;

namespace Reefbite.Game.Shell;

/// <summary>The privacy policy that ships inside the game, as paragraphs (the first is the title).</summary>
public static class PrivacyPolicyText
{
    const string ResourceName = "Reefbite.PrivacyPolicy.txt";

    public static IReadOnlyList<string> Paragraphs { get; } = Load();

    static string[] Load()
    {
        using var stream = typeof(PrivacyPolicyText).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("the privacy policy is missing from the build");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Replace("\r", "").Split("\n\n", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }
}
