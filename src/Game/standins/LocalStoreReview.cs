using Reefbite.Engine;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Scenes.Overlays;
using Reefbite.Game.Shell;

namespace Reefbite.Game.StandIns;

/// <summary>
/// Our own review flow for a desktop without a store: the launch shows an in-window "Enjoying the game?"
/// dialog with five stars and "Not now"; each answer is kept in <see cref="FileName"/> in the data folder.
/// </summary>
public sealed class LocalStoreReview : Component, IStoreReview
{
    public const string FileName = "review.json";
    public const int SortingOrder = 950;
    public const string DialogName = "ReviewDialog";
    public const string NotNowName = "NotNow";
    public const int Stars = 5;

    public GameObject? dialog;
    public Button[] starButtons = [];
    public Button? notNowButton;
    ReviewOperation? launch;
    ReviewAnswers answers = new();

    public IReadOnlyList<ReviewAnswer> Answers => answers.Answers;
    public bool IsShowing => dialog is { ActiveInHierarchy: true };

    /// <summary>The dialog on a canvas of its own that lives across scenes, registered as the world's review service.</summary>
    public static LocalStoreReview Create(World world)
    {
        var canvas = Ui.Canvas(world, "StoreReview", SortingOrder);
        world.DontDestroyOnLoad(canvas);
        var review = canvas.AddComponent<LocalStoreReview>();
        var built = ReviewDialogBuilder.Build(canvas, review.Answer);
        review.dialog = built.Root;
        review.starButtons = built.Stars;
        review.notNowButton = built.NotNow;
        world.Register<IStoreReview>(review);
        return review;
    }

    protected override void Awake() => answers = Load(World.Services.Files);

    /// <summary>The stored answers, or none when the file is missing or damaged.</summary>
    public static ReviewAnswers Load(StoredFiles files) => StoredJson.Load<ReviewAnswers>(files, FileName);

    public ReviewOperation RequestReviewFlow()
    {
        var request = new ReviewOperation();
        request.Complete(new ReviewInfo());
        return request;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        launch = new ReviewOperation();
        dialog!.SetActive(true);
        return launch;
    }

    /// <summary>A star (1 to 5) or "Not now" (0): kept, the dialog closes and the launch completes.</summary>
    public void Answer(int stars)
    {
        answers.Answers.Add(new ReviewAnswer { Stars = stars, Time = World.Services.Clock.Now });
        StoredJson.Save(World.Services.Files, FileName, answers);
        World.Log.Info(stars > 0 ? "review: {0} stars" : "review: not now", stars);
        dialog!.SetActive(false);
        launch?.Complete(null);
        launch = null;
    }
}

/// <summary>The stored answers of the review dialog.</summary>
public sealed class ReviewAnswers
{
    public List<ReviewAnswer> Answers { get; set; } = new();
}

public sealed class ReviewAnswer
{
    /// <summary>1 to 5, or 0 for "Not now".</summary>
    public int Stars { get; set; }
    public DateTime Time { get; set; }
}
