using Reefbite.Engine;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Shell;

/// <summary>Shows one of several texts in its label, chosen by <see cref="textId"/>.</summary>
public sealed class TextEffectChanging : Component
{
    public int textId;
    public List<string> texts = new();
    Text? label;

    protected override void Awake() => label = GetComponent<Text>();

    protected override void Update() => label!.Content = texts[textId];
}
