using System.Globalization;
using Ironstep.Engine.Audio;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Timing;
using Ironstep.Engine.UI;
using Ironstep.Game.Common;
using Ironstep.Game.Player;

namespace Ironstep.Game.Frontend;

/// <summary>
/// Notices the end of a run (the player object gone) and switches to the game-over panel once:
/// it saves the record at that moment, shows the run's result and its plot, asks for an
/// interstitial and plays the game-over sounds. The world keeps running behind the panel.
/// The run's mode is told by which record script on this object has its source set.
/// </summary>
public sealed class GameOverScreen : Script
{
    public const string NewRecordText = "New record";

    public AdManager? ad;
    public GameObject? _gameOver;
    public AudioSource? _gameOverStart;
    public AudioSource? _gameOverLoop;
    public GameObject? _pauseMenu;
    public GameObject? _HUD;
    public GameObject? _controllers;
    public int check;

    public TextLabel? resultText;
    public TextLabel? coinsText;
    public TextLabel? recordText;
    public TextLabel? newRecordText;
    public RunPlot? plot;

    /// <summary>False in a sandbox: the panel shows the run but never touches the records or the boards.</summary>
    public bool keepsRecords = true;

    private SaveSystem? _endless;
    private SaveSystemSurvival? _survival;
    private bool _savedAtDeath;
    private bool _beatRecord;

    public bool IsOver => check > 0;

    /// <summary>True when this run beat the stored record.</summary>
    public bool BeatRecord => _beatRecord;

    private bool IsSurvival => _endless?.distanceScript is null && _survival?.start is not null;

    protected override void OnCreated()
    {
        _endless = GameObject.GetComponent<SaveSystem>();
        _survival = GameObject.GetComponent<SaveSystemSurvival>();
    }

    protected override void OnStart()
    {
        _gameOver?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (Runtime.FindByPath(PlayerLookup.Path) is { IsRemoved: false } player)
        {
            // Kept the moment the soldier falls: leaving by the pause menu or closing the window
            // before the panel appears must not lose the run.
            if (!_savedAtDeath && player.GetComponent<PLayerHealth>() is { isDead: true })
            {
                _savedAtDeath = true;
                SaveRecord();
            }

            return;
        }

        if (check++ == 0)
        {
            StartSequence(GameOver());
        }
    }

    /// <summary>Saves the run's record; the panel does it when it appears and again from its buttons.</summary>
    public void SaveRecord()
    {
        if (!keepsRecords)
        {
            _endless?.ReadRun();
            return;
        }

        if (IsSurvival)
        {
            _survival!.SaveSurvivalData();
            _beatRecord |= _survival.isNewRecord;
        }
        else if (_endless is not null)
        {
            _endless.SaveEndlessData();
            _beatRecord |= _endless.isNewRecord;
        }

        // Written off the frame; closing the window on this panel drains the write first.
        Runtime.SaveSettings();
    }

    public void Restart()
    {
        SaveRecord();
        SceneFlow.Load(Runtime, IsSurvival ? SceneIndex.SurvivalRun : SceneIndex.EndlessRun);
    }

    public void ModeMenu()
    {
        SaveRecord();
        SceneFlow.Load(Runtime, IsSurvival ? SceneIndex.SurvivalMenu : SceneIndex.EndlessMenu);
    }

    public void MainMenu()
    {
        SaveRecord();
        SceneFlow.Load(Runtime, SceneIndex.MainMenu);
    }

    public void ShowLeaderboard()
    {
        SaveRecord();
        Leaderboards.ShowScreen(Runtime);
    }

    public IEnumerator<Wait> GameOver()
    {
        _HUD?.SetActive(false);
        _controllers?.SetActive(false);
        _pauseMenu?.SetActive(false);
        _gameOver?.SetActive(true);
        SaveRecord();
        SubmitScore();
        ShowResult();
        ad?.ShowShortAd();
        _gameOverStart?.Play();
        yield return Wait.Seconds(2f);
        _gameOverLoop?.Play();
    }

    // The run itself goes on the board, so the board holds the ten best runs and not only
    // the successive records.
    private void SubmitScore()
    {
        if (!keepsRecords)
        {
            return;
        }

        if (IsSurvival)
        {
            Leaderboards.Report(Runtime, LeaderboardKind.Survival, _survival!.stageNumberLast);
        }
        else if (_endless is not null)
        {
            Leaderboards.Report(Runtime, LeaderboardKind.Runner, _endless.runnerHighScore);
        }
    }

    private void ShowResult()
    {
        var store = Runtime.Settings;
        if (IsSurvival)
        {
            var reached = _survival!.stageNumberLast;
            SetText(resultText, RecordText.Stage(reached));
            SetText(recordText, "Best " + RecordText.Stage(store.GetInt(StoredKeys.StageHighScore)));
        }
        else
        {
            var metres = _endless?.runnerHighScore ?? 0;
            SetText(resultText, metres.ToString(CultureInfo.InvariantCulture) + "m");
            SetText(recordText, "Best " + RecordText.Distance(store.GetInt(StoredKeys.RunnerHighScore)));
        }

        SetText(coinsText, "Coins " + (plot?.CoinsThisRun ?? 0).ToString(CultureInfo.InvariantCulture));
        if (newRecordText is not null)
        {
            newRecordText.Text = _beatRecord ? NewRecordText : "";
        }

        plot?.Draw();
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
