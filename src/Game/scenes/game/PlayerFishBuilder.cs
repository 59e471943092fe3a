using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Rendering;
using Reefbite.Game.Art;
using Reefbite.Game.Play;

namespace Reefbite.Game.Scenes.Game;

/// <summary>The player's fish: one model per level (the first shown), its steering, and the links to the HUD and panels.</summary>
public static class PlayerFishBuilder
{
    /// <summary>Contact circles cover the middle of the body, so a fin-graze does not count.</summary>
    public const float FishRadiusPerLength = 0.3f;

    /// <summary>Sorting: sea life under the player, effects above both.</summary>
    public const int PlayerOrder = 20;

    public static Player Build(World world, GameObject gameLevel, Hud hud, RunPanels panels)
    {
        var go = world.CreateObject(GameScene.PlayerName, gameLevel.Transform);
        go.Tag = "Player";
        var player = go.AddComponent<Player>();
        go.AddComponent<MoverControl>();
        for (int level = 1; level <= Player.MaxLevel; level++)
        {
            var model = go.CreateChild("Fish " + level);
            model.Tag = "Player";
            var renderer = model.AddComponent<SpriteRenderer>();
            renderer.Sprite = ArtKit.PlayerFish(level);
            renderer.SortingOrder = PlayerOrder;
            model.AddComponent<Animator>();
            float scale = ArtKit.FishModelScale(level, isPlayer: true); // the model, not the steered object
            model.Transform.LocalScale = new Vector3(scale, scale, 1);
            var body = model.AddComponent<CircleCollider>();
            body.IsTrigger = true;
            body.Radius = FishRadiusPerLength * ArtKit.ContactLength(level) / scale;
            model.SetActive(level == 1);
            player.playerModels.Add(model);
        }
        player.cameraOrthoSize.AddRange(GameScene.CameraSizes);
        player.cameraSize = GameScene.CameraSizes[0];
        player.uiManager = hud.Manager;
        player.scoreCounter = hud.Score;
        player.scoreCounter2 = panels.RunScore;
        player.liveKillCounter = hud.Kills;
        player.levelBar = hud.LevelBar;
        player.levelNo = hud.Level;
        player.levelNo2 = panels.ResultLevel;
        player.restartPanel = panels.RevivePanel;
        player.nextFish = panels.NextFish;
        player.deathEffect = Effects.Burst(world, "Bite Effect", Palette.Coral, 18, 3.5f);
        player.reviveEffect = Effects.Burst(world, "Revive Effect", Palette.Kelp, 30, 4f);
        panels.ReviveButton.OnClick.AddListener(player.ReviveButtonClicked);
        hud.Manager.player = go;
        return player;
    }
}
