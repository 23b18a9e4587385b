using System.Globalization;
using System.Numerics;
using Ironstep.Engine;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Services;
using Ironstep.Engine.UI;

namespace Ironstep.Game.Frontend;

/// <summary>
/// The game's own leaderboard screen, opened over everything by the local game service: the ten
/// best of one board with their dates, a tab for each board and a close button. While it is
/// open it takes the keys.
/// </summary>
public sealed class LeaderboardScreen : Script
{
    public const string TemplateName = "LeaderboardScreen";
    public const string EmptyText = "No runs yet";

    public TextLabel? title;
    public List<TextLabel> scores = new();
    public List<TextLabel> details = new();
    public TextLabel? emptyText;

    private bool _counted;

    public LeaderboardKind Kind { get; private set; }

    /// <summary>Opens the screen on a board, or turns the open one to it.</summary>
    public static LeaderboardScreen? Open(GameRuntime runtime, ObjectTemplate template, LeaderboardKind kind)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(template);
        var screen = runtime.Find(TemplateName + "(Clone)")?.GetComponent<LeaderboardScreen>()
            ?? runtime.Spawn(template, Vector3.Zero).GetComponent<LeaderboardScreen>();
        screen?.Show(kind);
        return screen;
    }

    /// <summary>The board the active scene belongs to.</summary>
    public static LeaderboardKind KindFor(GameRuntime runtime) =>
        runtime.ActiveScene.Index is SceneIndex.SurvivalMenu or SceneIndex.SurvivalRun ? LeaderboardKind.Survival : LeaderboardKind.Runner;

    protected override void OnCreated()
    {
        FrontendState.Of(Runtime).OpenModals++;
        _counted = true;
    }

    protected override void OnRemoved()
    {
        if (_counted && GameObject.Runtime is { } runtime)
        {
            _counted = false;
            var state = FrontendState.Of(runtime);
            state.OpenModals = Math.Max(0, state.OpenModals - 1);
        }
    }

    public void ShowRunner() => Show(LeaderboardKind.Runner);

    public void ShowSurvival() => Show(LeaderboardKind.Survival);

    public void Close() => Runtime.Remove(GameObject);

    public void Show(LeaderboardKind kind)
    {
        Kind = kind;
        if (title is not null)
        {
            title.Text = kind == LeaderboardKind.Survival ? "Survival: best stages" : "Endless run: best distances";
        }

        var entries = Runtime.Services.Games is ILeaderboardReader reader
            ? reader.Top(Leaderboards.IdOf(Runtime, kind))
            : Array.Empty<LeaderboardEntry>();
        for (var i = 0; i < scores.Count; i++)
        {
            var shown = i < entries.Count;
            SetText(scores[i], shown ? Rank(i) + Score(kind, entries[i].Score) : "");
            SetText(i < details.Count ? details[i] : null, shown ? entries[i].AchievedUtc.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + "  " + entries[i].Player : "");
        }

        SetText(emptyText, entries.Count == 0 ? EmptyText : "");
    }

    /// <summary>A board's score as the menus write it; the survival board keeps the stage counter.</summary>
    public static string Score(LeaderboardKind kind, long score) => kind == LeaderboardKind.Survival
        ? RecordText.Stage((int)Math.Clamp(score, 0, int.MaxValue))
        : score.ToString(CultureInfo.InvariantCulture) + "m";

    private static string Rank(int index) => (index + 1).ToString(CultureInfo.InvariantCulture) + ".  ";

    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
