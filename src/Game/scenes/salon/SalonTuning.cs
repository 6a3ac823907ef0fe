namespace Salon.Game.Scenes.Salon;

/// <summary>
/// The salon's tunable values in one place. The camera shows 10 world units of height (more in a
/// window narrower than 16:9, so the whole room still fits), so a child's fingertip covers about
/// 0.3 to 0.6 units.
/// </summary>
public static class SalonTuning
{
    public const float CameraHalfHeight = 5f;
    public const float CameraHalfWidth = CameraHalfHeight * 16f / 9f;
    public const float GrowActionRange = 0.35f;
    public const float CutActionRange = 0.3f;
    public const float CutToBaseActionRange = 0.3f;
    public const float CombActionRange = 0.25f;
    public const float ColorActionRange = 0.4f;
    public const float SoapActionRange = 0.5f;
    public const float WaterActionRange = 0.6f;
    public const float CurlStraightActionRange = 0.35f;
    public const float GrowSpeed = 2f;
    public const float DistanceForSoapCreation = 0.4f;
    public const float SoapFallSpeed = 3f;
    public const float TimeHoldedMouseForReaction = 3f;
    public const float TimeForReaction = 1f;
    public const float CombFollowerRange = 0.1f;

    /// <summary>
    /// Where the character stands: the top of its neck. High enough that its collar and
    /// shoulders show above the toolbar, low enough that its hair stays clear of the top buttons.
    /// </summary>
    public const float CharacterY = -0.9f;

    public const float StrandStartWidth = 0.17f;
    public const float StrandEndWidth = 0.12f;
    public const int StrandPoints = 9;

    /// <summary>The photo camera's picture, square.</summary>
    public const int PhotoSize = 768;
}
