namespace PillowWorkshop.Game.Core;

/// <summary>
/// The tuning record: named gameplay constants, read through <c>MainHandler.Instance.Config</c>.
/// A new record holds the defaults; the game's content sets the values in use.
/// Several fields belong to features this game does not have and are kept so the record stays whole.
/// </summary>
public sealed class GameConfigurations
{
    public float PlatformDistance = 0f;
    public float MinEmojyTime = 5f;
    public float MaxEmojyTime = 10f;
    public bool isRotateShipANdSmooth = true;
    public float ShipSpeed = 5f;
    public float ShipSmoothFactorLR = 1f;
    public float ShipSmoothFactorLRCamera = 100f;
    public float CameraSpeed = 2f;
    public float CameraOffset = 0.5f;
    public float SwipeBuff = 10f;
    public float FlySpeed = 6f;
    public float FlySpeedAnimationTime = 0.2f;
    public float FlyUpValue = 1f;
    public float FlyTimeInSeconds = 5f;
    public float FlyTimeDistance = 0.2f;
    public float GodModeFlyTime = 2.5f;
    public float speedMelk = 0f;
    public float speedInDeath = 0f;
    public float buffLeftRight = 2f;
    public float minimalSpeed = 0.5f;
    public float StartFov = 35f;
    public float deathFov = 35f;
    public float winFov = 35f;
    public float storeFov = 35f;
    public float startAngleAdd = 20f;
    public float deathAngleAdd = 20f;
    public float winAngleAdd = 20f;
    public float storeAngle = 20f;
    public float startCamTime = 0.5f;
    public float deathCamTime = 0.5f;
    public float winCamTime = 0.5f;
    public float storeCamTime = 0.5f;
    public float startYCam = 0.5f;
    public float deathYCam = 0.5f;
    public float winYCam = 0.5f;
    public float storeYCam = 0.5f;
    public int minCoinsCountChest = 10;
    public int maxCoinsCountChest = 100;
    public int keysCountADS = 3;
    public int needKeysCount = 3;
    public int MinCountInLevel_Coin = 1;
    public int MaxCountInLevel_Coin = 5;
    public int BigCoin_Coin = 5;
    public int OneHumanCoin = 5;
    public int ShipCoin = 5;
    public float MeteorTimeInterval = 3f;
    public int leftStepMeteor = 3;
    public int UpStepMeteor = 3;
    public int vibrationTime = 10;
    public float movePeopleSpeed = 5f;
    public float peopleInterval = 0.3f;

    /// <summary>Services in one working day; the day's last served customer wins the level.</summary>
    public int ServicesPerDay = 5;

    /// <summary>Seconds of unpaused play a working day may take; once spent, the day is lost at the next service's end. Default 480.</summary>
    public float DayTimeBudget = 480f;
}
