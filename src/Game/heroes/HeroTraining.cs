using System.Globalization;
using Spirehold.Engine.Time;
using Spirehold.Game.App;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Heroes;

/// <summary>
/// The training panel's state and rules: the hero and the training room it is bound to, the kind chosen
/// with the three toggles, the stake set with the token slider and the chance it gives, the cover shown
/// when the room is too low for the hero, and starting the training. It draws nothing; the panel's view
/// reads it and calls it.
/// </summary>
public sealed class HeroTraining
{
    private readonly ISaveService saves;
    private readonly IClock clock;
    private readonly Func<string, string> texts;

    /// <param name="saves">The player record and where it is stored.</param>
    /// <param name="clock">The local time a training starts at.</param>
    /// <param name="texts">Keyed texts ("cantTrainText").</param>
    public HeroTraining(ISaveService saves, IClock clock, Func<string, string> texts)
    {
        this.saves = saves;
        this.clock = clock;
        this.texts = texts;
    }

    public HeroData? heroData { get; private set; }
    public RoomData? currentRoomData { get; private set; }

    /// <summary>Tokens staked, a whole number.</summary>
    public double tokenCount { get; private set; }
    /// <summary>Tokens of the hero's class held.</summary>
    public double totalTokenCount { get; private set; }
    public int percentage { get; private set; }
    /// <summary>The stake that gives 100 %.</summary>
    public double tokenToMaxPercentage { get; private set; }
    public int trainingType => (int)Kind;
    public TrainingKind Kind { get; private set; } = TrainingKind.None;
    /// <summary>The stake part shows once a kind is chosen.</summary>
    public bool isBottomActive { get; private set; }
    /// <summary>The slider's value as last set, held to its reach.</summary>
    public float sliderValue { get; private set; }

    /// <summary>The kind, the stake part or the chance changed: the view reads everything again.</summary>
    public event Action? Changed;
    /// <summary>A training began for this hero in this room.</summary>
    public event Action<HeroData, RoomData>? TrainingStarted;

    private PlayerData Player => saves.playerData;

    /// <summary>Binds the panel to a hero: its class's tokens, no kind, no stake.</summary>
    public void SetHero(HeroData hero)
    {
        ResetTrainingData();
        heroData = hero;
        totalTokenCount = TokensHeld(hero);
        UpdatePercentage();
    }

    /// <summary>Binds the training room.</summary>
    public void SetCurrentRoom(RoomData? room)
    {
        currentRoomData = room;
        Changed?.Invoke();
    }

    /// <summary>The room is below the hero's level: the cover shows and the training cannot start.</summary>
    public bool CoverShown => heroData is { } h && currentRoomData is { } r && TrainingRules.RoomTooLow(r.level, h.level);

    /// <summary>"Mira is level 3. Only a training room of level 3 or higher can train this hero."</summary>
    public string CoverText => heroData is { } h
        ? string.Format(CultureInfo.InvariantCulture, texts("cantTrainText"), h.level, h.name)
        : "";

    /// <summary>Whether a kind's toggle is usable for the bound hero.</summary>
    public bool Offered(TrainingKind kind) => heroData is { } h && TrainingRules.Offered(kind, h.rarity);

    /// <summary>How far the slider goes: the tokens held, never past the sure stake.</summary>
    public double SliderMax => TrainingRules.SliderMax(totalTokenCount, tokenToMaxPercentage);

    /// <summary>"12/340", in the short number form.</summary>
    public string TokenText => LanguageManager.NumberToString(tokenCount, 1) + "/" + LanguageManager.NumberToString(totalTokenCount, 1);

    /// <summary>"70%", or "--" before a kind is chosen.</summary>
    public string ChanceText => Kind == TrainingKind.None ? "--" : Math.Clamp(percentage, 0, 100).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>A toggle changed: the kind of the one on (none when all are off or the kind is not offered).</summary>
    public void ToggleValueChanged(TrainingKind kind, bool on)
    {
        if (on) Kind = Offered(kind) ? kind : TrainingKind.None;
        else if (Kind == kind) Kind = TrainingKind.None;
        UpdatePercentage();
    }

    /// <summary>The slider moved.</summary>
    public void SetSlider(float value)
    {
        sliderValue = value;
        UpdatePercentage();
    }

    /// <summary>Recomputes the sure stake, holds the slider to its reach, and the stake's chance.</summary>
    public void UpdatePercentage()
    {
        if (heroData is not { } h) return;
        tokenToMaxPercentage = TrainingRules.MaxStake(h.level, h.rarity, Kind == TrainingKind.None ? TrainingKind.Level : Kind);
        if (Kind == TrainingKind.None && isBottomActive) ResetStake();
        else if (Kind != TrainingKind.None) isBottomActive = true;
        sliderValue = (float)Math.Clamp(sliderValue, 0, SliderMax);
        tokenCount = TrainingRules.Stake(sliderValue, totalTokenCount, tokenToMaxPercentage);
        percentage = TrainingRules.Percentage(tokenCount, tokenToMaxPercentage);
        Changed?.Invoke();
    }

    /// <summary>No kind chosen, the stake part hidden, no stake.</summary>
    public void ResetTrainingData()
    {
        Kind = TrainingKind.None;
        ResetStake();
        Changed?.Invoke();
    }

    private void ResetStake()
    {
        isBottomActive = false;
        sliderValue = 0;
        tokenCount = 0;
        percentage = 0;
    }

    /// <summary>
    /// The confirm button is usable: a kind is chosen, the room is high enough (no cover), the hero is not
    /// training already, the room is free and the stake can be paid.
    /// </summary>
    public bool CanConfirm =>
        heroData is { isTrainingStarted: false } h && currentRoomData is { } room
        && Kind != TrainingKind.None && Offered(Kind) && !CoverShown
        && room.roomType == RoomType.TrainingRoom && room.heroInTrainingIndex == -1
        && TokensHeld(h) >= tokenCount;

    /// <summary>
    /// Starts the training: the stake is paid first and nothing starts when it cannot be; then the hero
    /// leaves the fights, the training's goal and chance are written, and the hero and the room are joined
    /// through the one room record (its id on the hero, the hero's id on it). Stored once.
    /// </summary>
    public bool TrainConfirm()
    {
        if (!CanConfirm || heroData is not { } hero || currentRoomData is not { } room) return false;
        using (saves.DeferPlayerSaves())
        {
            if (!Player.TryBuyWithHeroToken(tokenCount, hero.heroType)) return false;
            hero.trainingLevel = Kind == TrainingKind.Level ? hero.level + 1 : hero.level;
            hero.trainingRarity = Kind == TrainingKind.Rarity ? hero.rarity + 1 : hero.rarity;
            hero.trainingPercentage = percentage;
            hero.trainingRerollTalents = Kind == TrainingKind.Talents;
            hero.LastTraining = clock.Now;
            hero.Deactivate();
            hero.isTrainingStarted = true;
            hero.isTraining = true;
            hero.trainingRemainingTime = hero.trainingDuration;
            hero.trainedRoomId = room.id;
            room.heroInTrainingIndex = hero.id;
            saves.SavePlayerData();
        }
        totalTokenCount = TokensHeld(hero);
        ResetTrainingData();
        TrainingStarted?.Invoke(hero, room);
        return true;
    }

    private double TokensHeld(HeroData hero) =>
        Player.heroTokens is { } t && (int)hero.heroType < t.Length ? t[(int)hero.heroType] : 0;
}
