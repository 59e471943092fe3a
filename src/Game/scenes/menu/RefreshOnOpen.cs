using Reefbite.Engine;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes.Menu;

/// <summary>
/// Lays a panel's content out afresh each time the panel opens, so it shows the records as they are
/// then (a run the recorder counted after the menu was built, a run added since the panel last showed).
/// </summary>
public sealed class RefreshOnOpen : Component
{
    /// <summary>Makes the content under the node it is given.</summary>
    public Action<GameObject>? fill;
    /// <summary>Where the content goes; the node is made anew each time.</summary>
    public GameObject? holder;
    GameObject? body;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (fill == null || holder == null) return;
        if (body != null)
        {
            // Hidden at once: the destroy itself waits for the end of the frame.
            body.SetActive(false);
            World.Destroy(body);
        }
        body = Ui.Node(holder, "Body", Box.Fill);
        fill(body);
    }
}
