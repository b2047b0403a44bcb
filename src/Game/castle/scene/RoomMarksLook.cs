namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// The editing marks over a room and what they leave visible: the highlight's strength, the checkmark's
/// size (shown once it has grown past nothing), and the training banner, which gives way to a checkmark
/// more than half grown.
/// </summary>
public readonly record struct RoomMarksLook(float Highlight, bool Checkmark, float CheckmarkSize, bool TrainingBanner)
{
    public const float CHECKMARK_SIZE = 1.1f;

    public static RoomMarksLook For(float highlightAlpha, float checkmarkScale, bool trainingActive, bool hasTrainingText) => new(
        Math.Clamp(highlightAlpha, 0f, 1f),
        checkmarkScale > 0.01f,
        CHECKMARK_SIZE * checkmarkScale,
        trainingActive && hasTrainingText && checkmarkScale < 0.5f);
}
