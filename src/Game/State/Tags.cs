/*
 * Gives tag strings one shared spelling for comparison with an object's tag, as Blasting does with
 * Floor before a bomb explodes.
 */
namespace SkySentry.Game.State;

/// <summary>The tags by which the game recognises objects.</summary>
public static class Tags
{
    public const string Plane = "Plane";
    public const string Helicopter = "Helicopter";
    /// <summary>
    /// String comparison is exact and case-sensitive, so "TutorialPlane" would not equal this
    /// value; change it only together with the objects' tags.
    /// </summary>
    public const string TutorialPlane = "tutorialplan";
    public const string ParaShooter = "ParaShooter";
    public const string SurvivalPlane = "Survivalplane";
    public const string SurvivalParaShooter = "Survivalparashooter";
    public const string SplineObject = "splineobject";
    public const string SniperBullet = "snipperbullet";
    public const string Floor = "Floor";
    public const string GameController = "GameController";
    public const string MainCamera = "MainCamera";
}
