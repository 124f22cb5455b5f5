using Casebook.Engine.Core;
using Casebook.Engine.Routines;

namespace Casebook.Game.Core;

/// <summary>
/// The hand-over record of one run between the scripts, the script API and the UI: the one answer slot of the
/// waiting API functions and their wait flags, the confrontation's issue set, the detective-mind text, the
/// progress of each running SMS conversation, fast- and auto-forward, the cut-in ad timer and the debug switch.
/// Never saved.
/// </summary>
public sealed class TmpData
{
    private bool autoForward;

    public bool IsLoadGame;
    public bool FastForward;
    public string? CurrentBGM = "";
    public List<IssueData> IssueGroup = new();
    public string? CorrentClud;
    public int CorrentIssueIndex;
    public bool DialogInputEnable = true;

    /// <summary>The stage character the detective-mind text belongs to.</summary>
    public Component? CurrentMindCharacter;

    /// <summary>The character that spoke in the main say dialog when the mind text was set.</summary>
    public Component? PrevSpeakingCharacter;

    public string? CurrentMindString;

    /// <summary>The deduction board in play.</summary>
    public Component? ReasoningBH;

    public Dictionary<string, SMSProcessInfo> SMSProcessInfoDict = new();

    /// <summary>The answer of the last waiting API function or answering screen: an integer, a text, a boolean or none.</summary>
    public object? CurrentReturn;

    public bool WaitPhoneClose;
    public bool WaitSelection;
    public string? CurrentSelectedInventory;
    public bool DontShowCutin = true;

    /// <summary>Seconds until the next cut-in ad may show.</summary>
    public float CutinTimeEclipse = 300;

    public bool DebugMode;

    /// <summary>Raised with the new state when auto-forward changes.</summary>
    public event Action<bool>? OnAutoForwardChanged;

    public bool AutoForward
    {
        get => autoForward;
        set
        {
            if (value == autoForward) return;
            autoForward = value;
            OnAutoForwardChanged?.Invoke(value);
        }
    }

    /// <summary>Clears the chapter-scoped part at the end of a chapter; keeps the playing music's name, the dialog
    /// input switch, the cut-in ad state and the auto-forward subscribers.</summary>
    public void Reset()
    {
        IsLoadGame = false;
        FastForward = false;
        AutoForward = false;
        IssueGroup.Clear();
        CorrentIssueIndex = -1;
        CurrentMindCharacter = null;
        PrevSpeakingCharacter = null;
        CorrentClud = "";
        ReasoningBH = null;
        CurrentMindString = "";
        SMSProcessInfoDict.Clear();
        CurrentReturn = null;
        WaitPhoneClose = false;
        WaitSelection = false;
        DebugMode = false;
        CurrentSelectedInventory = null;
    }

    /// <summary>One issue bubble of a confrontation.</summary>
    public sealed class IssueData
    {
        /// <summary>The statement, already translated when the set was made.</summary>
        public string? Text;

        /// <summary>The name of the bubble object that shows it.</summary>
        public string? BubbleName;

        /// <summary>Its position in the set, from 0.</summary>
        public int ID;
    }

    /// <summary>The progress of one contact's conversation runner.</summary>
    public sealed class SMSProcessInfo
    {
        /// <summary>The player may close the phone now.</summary>
        public bool CanQuit = true;

        /// <summary>The runner waits for the player's reply.</summary>
        public bool WaitReply;

        public bool CoroutingRuning;

        /// <summary>The runner routine, kept so that it can be stopped.</summary>
        public Routine? Ref;

        /// <summary>Id of the last step the runner handled; -1 none.</summary>
        public int lastHandleMessageInd = -1;
    }
}
