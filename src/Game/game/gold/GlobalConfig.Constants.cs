using Pawtrek.Engine;

namespace SVFramework;

/// <summary>Shared timings, sizes and edition flags of the client.</summary>
public static partial class GlobalConfig
{
    public const int MaxDogLevel = 37;
    public const int StorageMaxCapacity = 15;
    public const int GetGoldHalfHour = 1800;
    public const int GetGoldHour = 3600;
    public const float networkTimeOutTime = 5.0f;

    // Every window motion shares one pace so screens feel alike.
    public const float DialogOpenSpeed = 0.3f;
    public const float MainCanvasOutSpeed = 0.3f;
    public const float MainCanvasInSpeed = 0.3f;
    public const float PageCanvasInSpeed = 0.3f;
    public const float PageCanvasOutSpeed = 0.3f;

    public const float TipShowTime = 1.0f;
    public const float TipFadeInTime = 0.3f;
    public const float TipFadeOutTime = 0.3f;

    public const float ButButtonRotateTime = 0.3f;
    public const float ButButtonWaitTime = 2.0f;
    public const float InviteFloatCubeSpeed = 0.2f;
    public const float DogToBigScale = 1.2f;
    public const float DogToBigSpeed = 0.2f;
    public const float DogFloatNumberShowTime = 0.3f;
    public const float DogFloatNumberFadeDelayTime = 0.4f;

    public const float BgWidth = 2043.0f;
    public const float BgHeight = 721.0f;
    public const float SkyMoveSpeed = 0.25f;
    public const float FarMoveSpeed = 1.0f;
    public const float CloseMoveSpeed = 2.0f;
    public const float GroundMoveSpeed = 3.0f;

    /// <summary>The abroad edition (Facebook, PayPal, English and Portuguese); false is the domestic one.</summary>
    public static bool isAbroad { get => _isAbroad.Value; set => _isAbroad.Value = value; }
    private static readonly WorldLocal<bool> _isAbroad = new(static () => true);
}
