using Heft.Engine;

namespace Heft.Game;

/// <summary>The game manager's side of playing a level on from an earlier moment (an undo, a retry).</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// Play goes on in the level being played, from an earlier moment: the play camera is back.
    /// A level that had been lost is open again, and the new try is reported as a start, as a
    /// level start is, so that its end is reported once more.
    /// </summary>
    internal void ResumePlay()
    {
        View.SetFollowCamActive(true);
        View.SetBonusCam(false);
        if (!Record._levelFinished)
        {
            return;
        }

        Record.Resume();
        var (progression, mission, parameters) = Progression.Of(Selection, ProgressionNumber());
        _missionParameters = parameters;
        Scene.Platform.Analytics.ProgressionEvent(ProgressionStatus.Start, progression);
        Scene.Platform.Publisher.MissionStarted(mission, _missionParameters);
    }
}
