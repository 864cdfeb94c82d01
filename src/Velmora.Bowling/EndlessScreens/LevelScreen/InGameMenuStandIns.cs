using Velmora.Bowling;
using Velmora.Platform;

namespace Velmora.EndlessBowling;

/// <summary>
/// The in-game menu's end-of-run calls that the result panel and the end animation make, done as the
/// menu will do them, until the menu carries them itself. A class's own member of the same name always
/// wins over these, so the day it has them this file can simply go.
/// </summary>
internal static class InGameMenuStandIns
{
    extension(InGameMenu menu)
    {
        private BowlingPlayer? Player => GameObject.FindWithTag(BowlingPlayer.PlayerTag)?.GetComponent<BowlingPlayer>();

        private ResultLongPathScript? Result =>
            menu.GetComponentInChildren<ResultLongPathScript>(includeInactive: true) ?? GameObject.FindObjectOfType<ResultLongPathScript>(includeInactive: true);

        /// <summary>Shows the result: the course's counts, the best from before this run, then the run recorded.</summary>
        public void ShowEndGame()
        {
            var result = menu.Result;
            result?.GameObject.SetActive(true);
            var player = menu.Player;
            if (player is null) return;
            int strikes = player.getNumStrike(), score = player.getFallenPinNum(), pins = player.getTotalPins();
            var profile = CL_PlayerProfile.Instance;
            int group = profile.getLastGroupPlayed(), level = profile.getLastLevelPlayed();
            int best = profile.getHighestScore(group, level);
            string groupName = LevelManager.Instance.getGroupName(group, level);
            profile.updateScore(group, level, score);
            CL_Manager.Instance.SubmitScoreEndlessBowling(score, groupName + " " + level);
            result?.setupDetails(groupName + ":" + level, pins, strikes, score, best, profile.getTopPlayerScore(group, level));
        }

        public void OnReplayButton()
        {
            menu.Result?.GameObject.SetActive(false);
            menu.Player?.setupNewGame();
        }

        public void OnShowLevelButton()
        {
            menu.Result?.GameObject.SetActive(false);
            menu.Player?.showLevelSection();
        }
    }
}
