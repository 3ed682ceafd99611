/*
 * Accepts achievement reports and discards them, as both reporting methods have empty bodies.
 * Awake publishes the component through the static Instance, by which other code can reach it.
 */
using Quillmere.Engine;

namespace Quillmere;

/// <summary>Where achievements are reported. No platform here takes them, so reporting does nothing.</summary>
public sealed class AchievementManager : Component
{
    public enum AchievementID
    {
        GrowFlower = 0,
        ReviveFlower = 1,
        GrowThree = 2,
        UselessMove = 3,
        LevelsCompleteSection1 = 4,
        LevelsCompleteSection2 = 5,
        LevelsCompleteSection3 = 6,
        LevelsCompleteSection4 = 7,
        LevelsCompleteSection5 = 8,
        LevelsCompleteSection6 = 9,
        LevelsComplete = 10,
        ReachEnding = 11,
    }

    /// <summary>
    /// Null until a component's Awake has run; a later component's Awake replaces the earlier one.
    /// </summary>
    public static AchievementManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    public void UnlockAchievement(AchievementID id) { }

    public void SetAchievementProgress(AchievementID id, int value) { }
}
