using Reefbite.Engine;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Shell;

/// <summary>A bar that fills over five seconds with a text that goes after <see cref="loadingWait"/>; its button opens the next scene.</summary>
public sealed class ScreenLoading2 : Component
{
    public float loadingWait = 2;
    public GameObject? loadingText;
    public GameObject? fillImage2;
    public Slider? fillImage;
    float timer;
    float time;
    float second;

    protected override void Start()
    {
        second = 5;
        loadingText?.SetActive(true);
    }

    protected override void Update()
    {
        if (time >= 5) return;
        float dt = World.Time.DeltaTime;
        time += dt;
        fillImage!.Value = time / second;
        timer += dt;
        if (timer < loadingWait) return;
        timer = 0;
        fillImage2?.SetActive(false);
        loadingText?.SetActive(false);
    }

    public void LoadNextScene()
    {
        World.Services.Haptics?.Play(HapticPreset.RigidImpact);
        NextScene.LoadNext(World);
    }
}
