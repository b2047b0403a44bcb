using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Tweens;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle.Art;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// The scene object on one castle spot: a real room bound to its record, an empty spot or a locked spot.
/// It shows the record (level badge, time line, progress bar, training banner), the editing state
/// (highlight, checkmark) and plays the build, success and level-up animations. It refers to its record
/// and never owns it.
/// </summary>
public partial class Room : Node
{
    public static readonly Colour RunningText = TimeLineTone.Running;
    public static readonly Colour PausedText = TimeLineTone.PausedColour;
    public static readonly Colour StoppedText = TimeLineTone.StoppedColour;

    public RoomData roomData = new();
    public BaseSpot? spot;
    public RoomInfo? roomInfo;
    public bool emptyRoom;
    public bool isLocked;
    public bool mergeAvailable;

    /// <summary>The time line's colour and the running state it shows.</summary>
    public TimeLineTone tone = TimeLineTone.For(false, false);
    public bool isStopped => tone.Stopped;
    public bool isPaused => tone.Paused;
    public bool trainingActive;
    public HeroData? heroInTraining;
    public Tween? levelUpSequence;

    /// <summary>The room's tap target; enabled once a real room stands on a spot.</summary>
    public readonly Collider2D button;

    // What the drawing shows; set by the behaviour below.
    public LevelBadgeLook badge;
    public bool showProgress, showTime, showBadge;
    /// <summary>The progress bar shows this frame (not while the roster is full).</summary>
    public bool barShown = true;
    public float progressFill = 1f;
    public string timeText = "";
    public Colour timeColour => tone.Colour;
    public string trainingText = "";
    public float highlightAlpha;
    public float checkmarkScale;
    public float levelUpAlpha;
    public float levelUpScale = 1f;
    public bool levelUpVisible;

    private Tween? highlightTween, checkmarkTween;

    public Room(string name = "Room") : base(name)
    {
        button = Add(new Collider2D("button") { Size = new Vector2(CastleGeometry.SPOT_WIDTH - 0.2f, CastleGeometry.ROOM_HEIGHT), Offset = new Vector2(0, CastleGeometry.ROOM_HEIGHT / 2 - CastleGeometry.ROOM_BELOW) });
        Layer = CastleLayers.Rooms;
        Add(new RoomInfoVisual());
    }

    // ---- kinds ----------------------------------------------------------------------------------

    /// <summary>The object of an empty spot.</summary>
    public static Room CreateEmpty() => new("EmptyRoom") { emptyRoom = true };

    /// <summary>The object of a locked spot, with its clutter drawn at random.</summary>
    public static Room CreateLocked()
    {
        var room = new Room("LockedRoom") { isLocked = true };
        room.Add(new LockedRoomVisual()).RandomizeRoom();
        return room;
    }

    /// <summary>A real room of the catalog entry's type.</summary>
    public static Room CreateFor(RoomInfo info) => new(info.roomTemplate.Length > 0 ? info.roomTemplate : info.roomType.ToString()) { roomInfo = info };

    /// <summary>The castle's manager, reached through the spot this object stands on.</summary>
    public BaseManager? Manager => spot?.manager;

    // ---- binding --------------------------------------------------------------------------------

    /// <summary>Binds a record to a freshly created object.</summary>
    public void Initialize(RoomData record)
    {
        if (record.roomType == RoomType.None)
        {
            roomData = record;
            if (record.isLocked) isLocked = true; else emptyRoom = true;
            return;
        }
        SetInitializeValues(record);
    }

    /// <summary>Set-up of a room bought on an empty spot.</summary>
    public void InitializeFromEmpty(RoomData record) => SetInitializeValues(record);

    public void SetInitializeValues(RoomData record)
    {
        roomData = record;
        emptyRoom = false;
        isLocked = false;
        // named by its id, so scripts and tools can find a room wherever it stands
        if (record.id > 0) Name = $"room{record.id}";
        if (roomInfo?.roomType != record.roomType) roomInfo = ResourceManager.GetInstance().GetRoomInfo(record.roomType);
        SetLevelBadgeAndColor();
        if (roomInfo != null) record.activationType = roomInfo.activationType;
        (showTime, showProgress) = RoomTimeLook.Shows(record.activationType, record.roomType);
        if (record.activationType == ActivationType.Hero) progressFill = 1f - record.GetActivationProgress();
        record.UpdateRoomActivation();
        tone = TimeLineTone.For(record.isStopped, record.isPaused);
        SetTrainingActive(record.GetHeroInTraining() != null);
    }

    /// <summary>Puts this object on a spot; a real room's tap target comes on, and during play it plays its build effect.</summary>
    public void PlaceOn(BaseSpot target, bool effects = true)
    {
        spot = target;
        target.Place(this);
        if (!IsReal) return;
        button.SetActive(true);
        if (effects) PlayBuildEffect();
    }

    /// <summary>Puts this object on a spot while the scene is built: no effect.</summary>
    public void LockToBaseInitial(BaseSpot target) => PlaceOn(target, effects: false);

    // ---- per frame ------------------------------------------------------------------------------

    protected override void OnUpdate(float dt)
    {
        if (emptyRoom || isLocked || Manager is null) return;
        var record = roomData;
        var activation = record.activationType;
        var look = RoomTimeLook.For(activation, record.roomType,
            activation == ActivationType.Hero ? record.GetActivationProgress() : 0f,
            activation == ActivationType.Hero ? TimeSpan.FromSeconds(GetTimeRemainingSeconds()) : TimeSpan.Zero,
            activation == ActivationType.Resource ? (record.GetResourceCoinAmount(), record.GetResourceCoinCap()) : (0, 0),
            heroInTraining is { } hero ? new RoomTimeLook.Trainee(hero.trainingRemainingTime, hero.isTraining) : null);
        tone = tone.Follow(record.isStopped, record.isPaused, activation != ActivationType.None);
        look = look.WhenStopped(tone, activation);
        progressFill = look.ProgressFill;
        timeText = look.Text;
        barShown = showProgress && look.ShowProgress;
    }

    /// <summary>Seconds left in the production cycle, whole.</summary>
    public int GetTimeRemainingSeconds() =>
        (int)(roomData.GetActivationCooldown() - roomData.GetRemainingTimeForActivation()).TotalSeconds;

    // ---- looks ----------------------------------------------------------------------------------

    public void SetLevelBadgeAndColor()
    {
        badge = LevelBadgeLook.For(roomData.roomType, roomData.level);
        showBadge = true;
    }

    public void SetTrainingActive(bool active)
    {
        if (active)
        {
            heroInTraining = roomData.GetHeroInTraining();
            trainingActive = heroInTraining != null;
            if (heroInTraining != null)
                trainingText = RoomTimeText.TrainingBanner(heroInTraining.name, heroInTraining.heroType.ToString());
        }
        else
        {
            trainingActive = false;
            if (roomData.roomType == RoomType.TrainingRoom) timeText = RoomTimeText.AVAILABLE_FOR_TRAINING;
            heroInTraining = null;
        }
    }

    public void ToggleHighlight(bool on)
    {
        highlightTween?.Kill();
        highlightTween = Tween(() => highlightAlpha, v => highlightAlpha = v, on ? 1f : 0f, 0.1f);
    }

    public void ToggleCheckmark(bool on)
    {
        checkmarkTween?.Kill();
        checkmarkTween = Tween(() => checkmarkScale, v => checkmarkScale = v, on ? 1f : 0f, 0.1f);
    }

    public bool TrainingBannerShown => trainingActive && checkmarkScale < 0.5f;

    /// <summary>The highlight, the checkmark and the training banner as they show now.</summary>
    public RoomMarksLook Marks => RoomMarksLook.For(highlightAlpha, checkmarkScale, trainingActive, trainingText.Length > 0);

    private Tween Tween(Func<float> get, Action<float> set, float to, float duration)
    {
        if (Stage is null) { set(to); return new Sequence(); }
        return Stage.Tweens.To(get, set, to, duration).SetTarget(this);
    }

    public void PlayBuildEffect()
    {
        Manager?.camera?.ShakeCamera(0.5f, 0.4f, 10);
        CastleEffect.Spawn(this, CastleEffect.Kind.Build, Position);
    }

    public void PlaySuccessEffect() => CastleEffect.Spawn(this, CastleEffect.Kind.Success, Position);

    /// <summary>The record went one level up: the badge, and the badge's pop (a new one cancels a running one).</summary>
    public void ShowLevelUp()
    {
        SetLevelBadgeAndColor();
        LevelUpAnimation();
    }

    public void LevelUpAnimation()
    {
        levelUpSequence?.Kill();
        if (Stage is null) return;
        var t = Stage.Tweens;
        levelUpVisible = true;
        levelUpAlpha = 0;
        levelUpScale = 1;
        var seq = t.Sequence();
        seq.Append(t.To(() => levelUpAlpha, v => levelUpAlpha = v, 1f, 0.1f));
        seq.Join(t.To(() => levelUpScale, v => levelUpScale = v, 1.75f, 0.4f));
        seq.Append(t.To(() => levelUpScale, v => levelUpScale = v, 1f, 0.1f));
        seq.Append(t.To(() => levelUpAlpha, v => levelUpAlpha = v, 0f, 0.5f));
        seq.AppendCallback(() => levelUpVisible = false);
        seq.SetTarget(this);
        levelUpSequence = seq;
    }

    /// <summary>The press on this room goes to the camera, which tells taps, holds and drags apart.</summary>
    public void RoomClicked() => Manager?.camera?.OnRoomPressed(this);

    public void ExitZoomMode() => Manager?.ExitZoomMode();

    public override bool Draws => true;

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha) => CastleDrawer.Current?.DrawRoom(ctx, toScreen, this, alpha);

    // ---- accessors ------------------------------------------------------------------------------

    public RoomType GetRoomType() => roomData.roomType;
    public int GetLevel() => roomData.level;
    public BaseSpot? GetSpot() => spot;
    public RoomData GetRoomData() => roomData;
    public bool IsEmpty() => emptyRoom;
    public bool IsLocked() => isLocked;
    public bool IsReal => !emptyRoom && !isLocked;
    public bool GetIsTrainingActive() => trainingActive;
    public bool GetMergeAvailable() => mergeAvailable;
    public void MergeAvailable(bool available) => mergeAvailable = available;
}

/// <summary>A room's plates, badge, banners and marks, drawn over the reveals of its opening (its parent's looks).</summary>
public sealed class RoomInfoVisual : Node
{
    public RoomInfoVisual() : base("info") => Layer = CastleLayers.RoomInfo;

    public override bool Draws => true;

    public override void Draw(DrawContext ctx, in Affine toScreen, float alpha)
    {
        if (Parent is Room room) CastleDrawer.Current?.DrawRoomInfo(ctx, toScreen, room, alpha);
    }
}
