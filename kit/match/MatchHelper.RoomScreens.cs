// The screens of a multiplayer room, as plain records the interface template fills: game over, the podium
// entries, match statistics, pause, start, the timers before the match and after a death, spectating and the
// pre-match status. This game opens none of them; every level start hides them all (DisableAll), and the
// simple whole-screen shows are kept for a room that would open them.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class MatchHelper
{
    /// <summary>
    /// Holds two layouts side by side, one for team modes and one for modes without teams. The
    /// reference fields start out null and are assigned from elsewhere; nothing here looks them up.
    /// </summary>
    public sealed class GameOverMenu
    {
        public SceneObject? TeamsMainObject, NotTeamsMainObject;
        public TextLabel? TeamsStatus, NotTeamsStatus, RedTeamScore, BlueTeamScore, BlueTeamName, RedTeamName, RoundStatusText;
        public Image? VictoryImage, DefeatImage, DrawImage, RedTeamLogoPlaceholder, BlueTeamLogoPlaceholder;
        public Button? PlayAgainButton, ExitButton, MatchStatsButton, BackButton;
        /// <summary>
        /// The three entries are created with the menu, so their own fields can be filled without
        /// first making the entry. DisableAll goes by the array's length, so an array of another
        /// size needs no change there.
        /// </summary>
        public GameOverPlayerInfo[] PodiumPlayers = { new(), new(), new() };

        /// <summary>Hides every text, image, button and object, then the podium entries.</summary>
        public void DisableAll()
        {
            // Both layouts are hidden whatever the mode, so the caller need not know which one was
            // open. A new element field has to be added to this list by hand, or it keeps its
            // state when the menu is hidden.
            UIHelper.Hide(TeamsStatus); UIHelper.Hide(NotTeamsStatus); UIHelper.Hide(RedTeamScore); UIHelper.Hide(BlueTeamScore);
            UIHelper.Hide(BlueTeamName); UIHelper.Hide(RedTeamName); UIHelper.Hide(RoundStatusText);
            UIHelper.Hide(VictoryImage); UIHelper.Hide(DefeatImage); UIHelper.Hide(DrawImage);
            UIHelper.Hide(RedTeamLogoPlaceholder); UIHelper.Hide(BlueTeamLogoPlaceholder);
            UIHelper.Hide(PlayAgainButton); UIHelper.Hide(ExitButton); UIHelper.Hide(MatchStatsButton); UIHelper.Hide(BackButton);
            UIHelper.Hide(TeamsMainObject); UIHelper.Hide(NotTeamsMainObject);
            for (int i = 0; i < PodiumPlayers.Length; i++)
            {
                var entry = PodiumPlayers[i];
                // A slot may be empty in an array assigned from elsewhere; without this check the
                // reads of the entry's fields below would throw.
                if (entry is null) continue;
                UIHelper.Hide(entry.Nickname);
                UIHelper.Hide(entry.Score);
                UIHelper.Hide(entry.MainObject);
            }
        }
    }

    /// <summary>
    /// One podium place. It has a show but no hide of its own: GameOverMenu.DisableAll hides its
    /// fields directly, so a field added here belongs in that loop as well as in ActivateAll.
    /// </summary>
    public sealed class GameOverPlayerInfo
    {
        public SceneObject? MainObject;
        public TextLabel? Nickname, Score;

        /// <summary>Shows the entry with its name and score.</summary>
        public void ActivateAll()
        {
            // Only visibility changes here; the label texts are left as they are, so the caller
            // writes the name and score itself.
            UIHelper.Show(MainObject);
            UIHelper.Show(Nickname);
            UIHelper.Show(Score);
        }
    }

    /// <summary>
    /// The in-match display for several kinds of match at once: survival and ordinary matches, each
    /// with and without teams, plus domination and hard point. No field records which is in use, so
    /// choosing the main objects to show is up to the caller.
    /// </summary>
    public sealed class MatchStats
    {
        public SceneObject? TeamsSurvivalMain, TeamsMatchUIMain, NotTeamsMatchUIMain, NotTeamsSurvivalMain, DominationMain, HardPointMain;
        /// <summary>List parents: the kill feed and the player lists.</summary>
        public SceneObject? KillStatsContent, RedTeamPlayersList, BlueTeamPlayersList, PlayersList;
        public TextLabel? RedTeamMatchStats, BlueTeamMatchStats, TargetText, CurrentPlaceText, FirstPlaceStats, PlayerStats, MatchTimer, HardPointTimer, AddScorePopup;
        /// <summary>
        /// Each capture point, A, B, C and the hard point, has a pair of fills, current and
        /// captured. Both of a pair are hidden separately in DisableAll.
        /// </summary>
        public Image? A_CurrentFill, A_CapturedFill, B_CurrentFill, B_CapturedFill, C_CurrentFill, C_CapturedFill, HardPoint_CurrentFill, HardPoint_CapturedFill;
        /// <summary>
        /// These are pictures, not elements on the screen, so DisableAll has nothing to hide for
        /// them and leaves them assigned.
        /// </summary>
        public Texture? A_ScreenTargetTexture, B_ScreenTargetTexture, C_ScreenTargetTexture, HardPoint_ScreenTargetTexture;
        public Image? A_ScreenTarget, B_ScreenTarget, C_ScreenTarget, FirstPlaceStatsBackground, PlayerStatsBackground, TeamImagePlaceholder, RedTeamLogoPlaceholder, BlueTeamLogoPlaceholder;
        public Color32 PlayerStatsHighlight;

        /// <summary>Hides every text, image, filled image and object (not the list parents); then the kill feed's
        /// ancestors are shown and the feed itself hidden again, so the feed's parents stay active.</summary>
        public void DisableAll()
        {
            UIHelper.Hide(RedTeamMatchStats); UIHelper.Hide(BlueTeamMatchStats); UIHelper.Hide(TargetText); UIHelper.Hide(CurrentPlaceText);
            UIHelper.Hide(FirstPlaceStats); UIHelper.Hide(PlayerStats); UIHelper.Hide(MatchTimer); UIHelper.Hide(HardPointTimer); UIHelper.Hide(AddScorePopup);
            UIHelper.Hide(A_ScreenTarget); UIHelper.Hide(B_ScreenTarget); UIHelper.Hide(C_ScreenTarget); UIHelper.Hide(FirstPlaceStatsBackground);
            UIHelper.Hide(PlayerStatsBackground); UIHelper.Hide(TeamImagePlaceholder); UIHelper.Hide(RedTeamLogoPlaceholder); UIHelper.Hide(BlueTeamLogoPlaceholder);
            UIHelper.Hide(A_CurrentFill); UIHelper.Hide(A_CapturedFill); UIHelper.Hide(B_CurrentFill); UIHelper.Hide(B_CapturedFill);
            UIHelper.Hide(C_CurrentFill); UIHelper.Hide(C_CapturedFill); UIHelper.Hide(HardPoint_CurrentFill); UIHelper.Hide(HardPoint_CapturedFill);
            UIHelper.Hide(TeamsSurvivalMain); UIHelper.Hide(TeamsMatchUIMain); UIHelper.Hide(NotTeamsMatchUIMain);
            UIHelper.Hide(NotTeamsSurvivalMain); UIHelper.Hide(DominationMain); UIHelper.Hide(HardPointMain);
            // This step has to stay last. If the feed lies under one of the main objects hidden
            // above, showing the feed turns that object on again; run earlier, the hides would
            // undo it. Such a main object is therefore still active when DisableAll returns,
            // though its separately listed elements stay hidden.
            if (EngineObject.Alive(KillStatsContent))
            {
                // The order of the pair matters: Show reaches up to the ancestors, while Hide
                // takes back only the feed. Swapped, the feed itself would be left visible.
                UIHelper.Show(KillStatsContent);
                UIHelper.Hide(KillStatsContent);
            }
        }
    }

    /// <summary>
    /// Team modes use two scroll views, one per side, and modes without teams use a single one. All
    /// three are hidden together, along with both main objects, so no mode has to be passed in.
    /// </summary>
    public sealed class PauseMenu
    {
        public SceneObject? TeamsPauseMenuMain, NotTeamsPauseMenuMain;
        public ScrollView? BlueTeamScrollRect, RedTeamScrollRect, NotTeamsScrollRect;
        public Button? ExitButton, ResumeButton;
        public TextLabel? RedTeamName, BlueTeamName, RedTeamScore, BlueTeamScore, RedTeamTotalWins, BlueTeamTotalWins, CurrentGameAndPassword;

        /// <summary>Hides every text, object, scroll view and button.</summary>
        public void DisableAll()
        {
            UIHelper.Hide(RedTeamName); UIHelper.Hide(BlueTeamName); UIHelper.Hide(RedTeamScore); UIHelper.Hide(BlueTeamScore);
            UIHelper.Hide(RedTeamTotalWins); UIHelper.Hide(BlueTeamTotalWins); UIHelper.Hide(CurrentGameAndPassword);
            UIHelper.Hide(TeamsPauseMenuMain); UIHelper.Hide(NotTeamsPauseMenuMain);
            UIHelper.Hide(BlueTeamScrollRect); UIHelper.Hide(RedTeamScrollRect); UIHelper.Hide(NotTeamsScrollRect);
            UIHelper.Hide(ExitButton); UIHelper.Hide(ResumeButton);
        }
    }

    /// <summary>
    /// Has no ActivateAll, so code that opens this screen must show the elements it wants one by
    /// one.
    /// </summary>
    public sealed class StartMenu
    {
        public SceneObject? MainObject;
        /// <summary>List parent of the players found.</summary>
        public SceneObject? PlayersContent;
        public TextLabel? FindPlayersStatsText, FindPlayersTimer;
        public Button? ExitButton;

        public void DisableAll()
        {
            UIHelper.Hide(MainObject);
            // Unlike the player lists of MatchStats, this list parent is hidden itself, so it has
            // to be shown again before its rows can be seen.
            UIHelper.Hide(PlayersContent);
            UIHelper.Hide(FindPlayersTimer);
            UIHelper.Hide(FindPlayersStatsText);
            UIHelper.Hide(ExitButton);
        }
    }

    /// <summary>
    /// DisableAll and ActivateAll cover the same three fields and so undo each other; a field added
    /// to one needs adding to the other.
    /// </summary>
    public sealed class TimerBeforeMatch
    {
        public SceneObject? MainObject;
        public Image? Background;
        public TextLabel? StartMatchTimer;

        public void DisableAll()
        {
            UIHelper.Hide(MainObject);
            UIHelper.Hide(Background);
            UIHelper.Hide(StartMatchTimer);
        }

        public void ActivateAll()
        {
            // Shows the elements only. No countdown is started and the label keeps its last text,
            // so the caller should write the time before or right after this call.
            UIHelper.Show(MainObject);
            UIHelper.Show(Background);
            UIHelper.Show(StartMatchTimer);
        }
    }

    /// <summary>
    /// Holds no timing of its own: the respawn countdown and the button's action have to come from
    /// the code that opens the screen.
    /// </summary>
    public sealed class TimerAfterDeath
    {
        public SceneObject? MainObject;
        public Button? LaunchButton;
        public TextLabel? RestartTimer;

        public void DisableAll()
        {
            UIHelper.Hide(MainObject);
            UIHelper.Hide(LaunchButton);
            UIHelper.Hide(RestartTimer);
        }

        public void ActivateAll()
        {
            UIHelper.Show(MainObject);
            // The button appears together with the timer, not once it runs out; a caller wanting a
            // delay has to hide the button again after this call.
            UIHelper.Show(LaunchButton);
            UIHelper.Show(RestartTimer);
        }
    }

    /// <summary>
    /// There is no main object to switch off as a whole, so hiding this screen depends on
    /// DisableAll naming each element.
    /// </summary>
    public sealed class SpectateMenu
    {
        public Button? MatchStatsButton, ExitButton, ChangeCameraButton, BackButton;
        public TextLabel? PlayerStats;

        /// <summary>Hides every text and button.</summary>
        public void DisableAll()
        {
            UIHelper.Hide(PlayerStats);
            UIHelper.Hide(MatchStatsButton);
            UIHelper.Hide(ExitButton);
            UIHelper.Hide(ChangeCameraButton);
            UIHelper.Hide(BackButton);
        }
    }

    /// <summary>
    /// A single status label under a main object. The text is set from outside, and the two methods
    /// below switch both fields together.
    /// </summary>
    public sealed class PreMatchMenu
    {
        public SceneObject? MainObject;
        public TextLabel? Status;

        public void DisableAll()
        {
            UIHelper.Hide(MainObject);
            UIHelper.Hide(Status);
        }

        public void ActivateAll()
        {
            UIHelper.Show(MainObject);
            UIHelper.Show(Status);
        }
    }
}
