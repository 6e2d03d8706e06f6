/*
 * Makes the game's sounds as sample arrays from a file name, which is the text of the SoundType
 * member. SoundAssets takes the names from FileName and, when a clip is loaded, calls Synthesise,
 * where Make maps the name back to its type and runs the function chosen by Recipe.
 * SynthesiseAhead can start that work earlier on the thread pool and leaves the task in s_ahead,
 * the shared state. Synthesise removes the task and blocks until it ends, so a prepared result
 * serves one call and a later call computes the sound afresh.
 */
using System.Collections.Concurrent;

namespace Quvo.Game.Foundation.Sound;

/// <summary>
/// The game's sounds, synthesised by code: one file name per sound type (the type's own name) and
/// the recipe that makes it. Music loops; effects are short and distinct by family.
/// </summary>
public static class SoundLibrary
{
    // Notes of the scales the effects use, in hertz.
    private const float C5 = 523.25f, D5 = 587.33f, E5 = 659.25f, G5 = 783.99f, A5 = 880f, C6 = 1046.5f, E6 = 1318.5f, G6 = 1568f;

    /// <summary>The audio file name of a sound type; empty for <see cref="SoundType.None"/> and values outside the enum.</summary>
    public static string FileName(SoundType type) =>
        type != SoundType.None && Enum.IsDefined(type) ? type.ToString() : "";

    // Sounds synthesised ahead on the thread pool, each taken by its next synthesis.
    private static readonly ConcurrentDictionary<string, Task<float[]?>> s_ahead = new(StringComparer.Ordinal);

    /// <summary>The samples (mono, <see cref="SoundSynth.SampleRate"/>) of the sound with the file name; null for an unknown name.</summary>
    public static float[]? Synthesise(string fileName) =>
        s_ahead.TryRemove(fileName, out Task<float[]?>? ahead) ? ahead.GetAwaiter().GetResult() : Make(fileName);

    /// <summary>
    /// Starts synthesising the sounds on the thread pool, so that their first load (the music takes
    /// tens of milliseconds) does not stall a frame; that load waits for the synthesis under way.
    /// </summary>
    public static void SynthesiseAhead(params SoundType[] types)
    {
        ArgumentNullException.ThrowIfNull(types);
        // FileName gives an empty string for None and undefined values; they are dropped here,
        // since Make could only answer null for them.
        foreach (string name in types.Select(FileName).Where(n => n.Length > 0))
        {
            // The argument of TryAdd is evaluated first, so without this check Task.Run would
            // start a second synthesis for a name still waiting. A name already taken by
            // Synthesise is absent and is made again.
            if (!s_ahead.ContainsKey(name))
            {
                // If two threads pass the check together, one TryAdd wins and the other task's
                // result goes unused. An exception inside Make surfaces in the Synthesise call
                // that takes the task; the entry is gone by then, so the next call tries again.
                s_ahead.TryAdd(name, Task.Run(() => Make(name)));
            }
        }
    }

    /// <summary>
    /// The name is compared again after parsing because TryParse also accepts numbers, lists and
    /// surrounding spaces. "1", for example, can parse to a value, but FileName then gives a member
    /// name or an empty string, so the result is null, as it is for "None". LoadClip answers null
    /// by looking for an audio file.
    /// </summary>
    private static float[]? Make(string fileName) =>
        Enum.TryParse(fileName, ignoreCase: false, out SoundType type) && FileName(type) == fileName ? Recipe(type)() : null;

    /// <summary>
    /// Returns a function, so choosing a recipe synthesises nothing until Make invokes it. Types
    /// grouped in one arm share one sound, except in the Crunch arm, which passes the type on. A
    /// defined type without an arm falls to the last one and gets the click, so a new SoundType
    /// member loads without an entry here but has no sound of its own.
    /// </summary>
    private static Func<float[]> Recipe(SoundType type) => type switch
    {
        SoundType.BGMTitle => () => SoundSynth.Music(),
        SoundType.BGMMap => () => SoundSynth.Music([[196f, 246.94f, 293.66f, 392f], [164.81f, 196f, 246.94f, 329.63f], [130.81f, 164.81f, 196f, 261.63f], [146.83f, 185f, 220f, 293.66f]], beat: 0.28f),
        SoundType.BGMIngame1 => () => SoundSynth.Music([[220f, 261.63f, 329.63f, 440f], [174.61f, 220f, 261.63f, 349.23f], [261.63f, 329.63f, 392f, 523.25f], [196f, 246.94f, 293.66f, 392f]], beat: 0.2f),
        SoundType.BGMIngame2 => () => SoundSynth.Music([[293.66f, 349.23f, 440f, 587.33f], [233.08f, 293.66f, 349.23f, 466.16f], [261.63f, 329.63f, 392f, 523.25f], [220f, 277.18f, 329.63f, 440f]], beat: 0.19f),

        SoundType.SFXResultSuccess or SoundType.UIIngameLevelClear or SoundType.UIGoalAchieved or SoundType.UIMissionAchieve
            => () => SoundSynth.Notes([C5, E5, G5, C6], 0.11f, 0.45f, 7f, 0.32f),
        SoundType.SFXResultFail or SoundType.UIIngameLevelFail or SoundType.UILevelFailurePopup or SoundType.UIIngameEnergyLost
            => () => SoundSynth.Notes([G5 / 2f, E5 / 2f, C5 / 2f], 0.16f, 0.4f, 6f, 0.3f, triangle: true),
        SoundType.UIIngameStar1 or SoundType.UILevelClearPopupStar1 => () => Sparkle(E6),
        SoundType.UIIngameStar2 or SoundType.UILevelClearPopupStar2 => () => Sparkle(G6),
        SoundType.UIIngameStar3 or SoundType.UILevelClearPopupStar3 => () => Sparkle(G6 * 1.335f),
        SoundType.UIIngameAwesome or SoundType.UIIngameApplause or SoundType.UIGachaCharacter3 or SoundType.UICharacterCombineResult
            => () => SoundSynth.Notes([C5, E5, G5, C6, E6], 0.07f, 0.5f, 6f, 0.28f),
        SoundType.UIGachaCharacter1 => () => SoundSynth.Notes([C5, E5, G5], 0.09f, 0.4f, 7f, 0.3f),
        SoundType.UIGachaCharacter2 => () => SoundSynth.Notes([D5, G5, A5, D5 * 2f], 0.08f, 0.45f, 7f, 0.3f),

        SoundType.BlockNormal or SoundType.TargetMatch or SoundType.UIGoalCollect => () => SoundSynth.Pop(),
        SoundType.BlockWrong or SoundType.UISkillFailure or SoundType.UIEnergyLack
            => () => SoundSynth.Tone(0.22f, t => 180f - (60f * t), 10f, 0.4f, triangle: true),
        SoundType.BlockHint or SoundType.BlockRealocateInform or SoundType.UIIngameMoveAlert or SoundType.UIIngameRemainMove
            => () => SoundSynth.Notes([A5, A5], 0.12f, 0.1f, 20f, 0.3f),
        SoundType.BlockRealocateAction or SoundType.UIGoalPanelFly or SoundType.UISlideOpened or SoundType.UIGoalPanelIn
            => () => Whoosh(rising: true),
        SoundType.UISlideClosed or SoundType.UIGoalPanelOut => () => Whoosh(rising: false),

        SoundType.BoosterSelect or SoundType.UILevelStarterItemSelected or SoundType.UICharacterSelected or SoundType.UICharacterCombineSelected
            or SoundType.UIHouseItemSelected or SoundType.UIMapSelected or SoundType.UIPopupOpened
            => () => SoundSynth.Tone(0.09f, t => 700f + (4000f * t), 30f, 0.4f),
        SoundType.BoosterDeselect or SoundType.UILevelStarterItemDeseleced or SoundType.UICharacterCombineDeselected
            or SoundType.UIHouseItemDeselected or SoundType.UIPopupClosed
            => () => SoundSynth.Tone(0.09f, t => 1100f - (4000f * t), 30f, 0.4f),
        SoundType.UIButtonTouched => () => SoundSynth.Click(),
        SoundType.BoosterAppear or SoundType.SpecialCreated or SoundType.UISkillActivated or SoundType.UILevelChallengeOpened
            => () => SoundSynth.Notes([G5, C6, E6], 0.05f, 0.25f, 12f, 0.3f),
        SoundType.BoosterHammerUsed or SoundType.BlockRock or SoundType.BlockDice or SoundType.BlockPizzaBase or SoundType.UIHouseItemLocated
            => () => Thud(),
        SoundType.BoosterBowPrepare or SoundType.BoosterMagichatPrepare or SoundType.BoosterMirrstarallPrepare or SoundType.BoosterMagicwandPrepare
            or SoundType.SpecialStart or SoundType.UICharacterBonusBegin or SoundType.UIGachaCapsuleShake
            => () => SoundSynth.Tone(0.3f, t => 400f + (900f * t), 4f, 0.25f, triangle: true),
        SoundType.BoosterBowUsed or SoundType.SpecialMissileUsed or SoundType.ComboMissileMissile => () => Whoosh(rising: true),
        SoundType.BoosterMagichatUsed or SoundType.BoosterMagicwandUsed or SoundType.SpecialStarUsed or SoundType.ComboStarStar
            or SoundType.UISkillUsed or SoundType.UISkillApplied or SoundType.UICharacterBonusApply or SoundType.BlockMagicBox
            => () => Sparkle(C6),
        SoundType.SpecialMerged or SoundType.UIGachaCapsuleGen => () => SoundSynth.Tone(0.25f, t => 300f + (1200f * t), 8f, 0.35f),
        SoundType.SpecialBombUsed or SoundType.ComboMissileBomb or SoundType.ComboBombBomb or SoundType.BlockBubbleExplosion => () => Boom(),
        SoundType.BlockBubbleFire => () => SoundSynth.Noise(0.35f, t => 1500f + (3000f * t), 6f, 0.5f, seed: 11),

        SoundType.BlockBalloon or SoundType.BlockBottle or SoundType.UIGachaCapsuleOpened or SoundType.UIPresentOpened
            => () => SoundSynth.Layer((0f, SoundSynth.Noise(0.08f, _ => 5000f, 30f, 0.8f, seed: 3)), (0f, SoundSynth.Tone(0.1f, t => 900f - (3000f * t), 30f, 0.3f))),
        SoundType.BlockBiscuit or SoundType.BlockChestnut1 or SoundType.BlockChestnut2 or SoundType.BlockShortcake1 or SoundType.BlockShortcake2
            or SoundType.BlockWatermelon1 or SoundType.BlockWatermelon2 or SoundType.BlockPizza
            => () => Crunch(type),
        SoundType.BlockJewel or SoundType.BlockPiggyBankCoin or SoundType.UIGainCoin or SoundType.UIGainGem
            => () => SoundSynth.Notes([E6, G6 * 1.335f], 0.06f, 0.3f, 12f, 0.25f),
        SoundType.BlockJail or SoundType.BlockLever or SoundType.BlockGenerator
            => () => SoundSynth.Layer((0f, SoundSynth.Tone(0.18f, _ => 1400f, 25f, 0.22f, triangle: true)), (0.02f, SoundSynth.Tone(0.15f, _ => 2100f, 30f, 0.15f))),
        SoundType.BlockPiggyBank => () => SoundSynth.Layer((0f, Thud()), (0.05f, SoundSynth.Notes([E6, G6], 0.05f, 0.25f, 14f, 0.2f))),
        SoundType.BlockIce or SoundType.BlockIceSpread
            => () => SoundSynth.Layer((0f, SoundSynth.Noise(0.18f, _ => 7000f, 20f, 0.5f, seed: 5)), (0f, SoundSynth.Tone(0.2f, _ => 2600f, 18f, 0.12f))),
        SoundType.BlockBelt or SoundType.BlockPortal => () => SoundSynth.Noise(0.25f, t => 600f + (1500f * t), 8f, 0.4f, seed: 7),

        SoundType.UILevelStart or SoundType.UIIngameContinuePopup or SoundType.UIIngameContinue or SoundType.UIPassingScore or SoundType.UIPassingLevel
            or SoundType.UILevelClearPopupScore => () => SoundSynth.Notes([C5, G5], 0.1f, 0.3f, 8f, 0.3f),
        SoundType.UIEnergySend or SoundType.UIGainEnergy or SoundType.UIGainItem or SoundType.UIPresentObtain
            => () => SoundSynth.Notes([E5, A5, C6], 0.06f, 0.3f, 10f, 0.3f),
        SoundType.UIWheelSpin => () => SoundSynth.Layer([.. Enumerable.Range(0, 8).Select(i => (i * 0.06f, SoundSynth.Tone(0.03f, _ => 1800f, 60f, 0.3f)))]),
        SoundType.UIWheelChosen => () => SoundSynth.Notes([G5, C6, E6, G6], 0.06f, 0.35f, 9f, 0.28f),
        _ => () => SoundSynth.Click(),
    };

    /// <summary>
    /// Three rising notes in the ratio 2 : 3 : 4, ending on top. For C6 they are 523.25, about
    /// 784.9 and 1046.5: the octave below, the fifth between and the note itself.
    /// </summary>
    private static float[] Sparkle(float top) => SoundSynth.Notes([top / 2f, top * 0.75f, top], 0.045f, 0.3f, 11f, 0.25f);

    /// <summary>
    /// Over t from 0 to 0.3 the rising formula goes from 400 to 2200 and the falling one from 2400
    /// to 600. The falling one would reach zero at t = 0.4, which limits how far the length can
    /// grow.
    /// </summary>
    private static float[] Whoosh(bool rising) =>
        SoundSynth.Noise(0.3f, t => rising ? 400f + (6000f * t) : 2400f - (6000f * t), 5f, 0.6f, seed: rising ? 21u : 22u);

    /// <summary>
    /// The tone's formula falls from 140 at t = 0 to 100 at t = 0.2, under a shorter noise.
    /// BlockPiggyBank uses the result as its first layer.
    /// </summary>
    private static float[] Thud() => SoundSynth.Layer(
        (0f, SoundSynth.Tone(0.2f, t => 140f - (200f * t), 16f, 0.6f)),
        (0f, SoundSynth.Noise(0.06f, _ => 1200f, 40f, 0.5f, seed: 9)));

    /// <summary>
    /// The noise formula decays exponentially, from 2500 to about 68 at t = 0.6, and so stays
    /// positive at any length; the tone's falls in a straight line from 90 to 60 at t = 0.5.
    /// </summary>
    private static float[] Boom() => SoundSynth.Layer(
        (0f, SoundSynth.Noise(0.6f, t => 2500f * MathF.Exp(-6f * t), 5f, 0.9f, seed: 13)),
        (0f, SoundSynth.Tone(0.5f, t => 90f - (60f * t), 6f, 0.6f)));

    /// <summary>A short crunch; each food has its own pitch.</summary>
    private static float[] Crunch(SoundType type)
    {
        // The remainder picks one of eight steps, 1500 to 3950 for non-negative type values. A
        // type numbered 10 gives 10 % 8 = 2 and so 2200. Values eight apart share a pitch, and
        // renumbering the enum changes these sounds.
        float pitch = 1500f + (((int)type % 8) * 350f);
        // The first noise uses twice the pitch and the second, at 0.04, the pitch itself. Their
        // seeds come from the type's number, 100 apart, so types that share a pitch still differ
        // in seed.
        return SoundSynth.Layer(
            (0f, SoundSynth.Noise(0.12f, _ => pitch * 2f, 25f, 0.6f, seed: (uint)type)),
            (0.04f, SoundSynth.Noise(0.08f, _ => pitch, 30f, 0.4f, seed: (uint)type + 100u)));
    }
}
