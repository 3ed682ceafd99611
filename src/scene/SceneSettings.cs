using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>The numbers and colours the game's scene is set up with, in one place.</summary>
static class SceneSettings
{
    /// <summary>The camera looks down at this angle, in degrees below the horizon.</summary>
    public const float cameraTilt = 40f;
    /// <summary>
    /// The rig's turn about the vertical, in degrees. At 0 the camera looks along +z, square to two
    /// of a pillar's sides: each pillar shows its top and the two sides that face the viewer, its
    /// left side towards the screen's left.
    /// </summary>
    public const float cameraTurn = 0f;
    /// <summary>Far clip of the game camera: the casts of the play input reach this far.</summary>
    public const float cameraFarClip = 400f;

    /// <summary>
    /// The height the view centres on above the rig: the top of a board at the editor's base
    /// height, so that a level's stored offset is the board's place against that.
    /// </summary>
    public static readonly float viewCentreHeight = new Level().baseHeight * Level.heightIncrement;

    /// <summary>
    /// The camera's local height on the tilted rig: it puts the view centre on the board's top,
    /// whatever the camera's distance behind the rig (orthographic in play, perspective on the ending).
    /// </summary>
    public static float cameraHeight => viewCentreHeight * MathF.Cos(cameraTilt * Rotations.Deg2Rad);

    /// <summary>The pillars' columns fade into the sky between these world heights, below the boards' tops.</summary>
    public static readonly float fogTop = viewCentreHeight - 1.6f;
    public static readonly float fogBottom = fogTop - 3.2f;

    public static readonly Vector3 sunAngles = new(52f, 35f, 0f);
    public static readonly Color sunColor = Color.FromHex("#FFF1DC");
    public const float sunIntensity = 1f;

    public static readonly Color skyTop = Color.FromHex("#9FC7E3");
    public static readonly Color skyHorizon = Color.FromHex("#F3E6CF");

    /// <summary>The canvas is laid out for this screen, scaled by width and height alike on other shapes.</summary>
    public static readonly Vector2 canvasReferenceResolution = new(1280f, 720f);
    public const float canvasMatchWidthOrHeight = 0.5f;

    /// <summary>The next-level button's resting height, in canvas units above the bottom edge, and its size.</summary>
    public const float nextLevelButtonY = 110f;
    public const float nextLevelButtonSize = 96f;
    public static readonly Color nextLevelButtonColor = new(1f, 0.98f, 0.93f, 0.88f);
    public const string nextLevelArrow = "\u25B2";
    public static readonly Color nextLevelArrowColor = Color.FromHex("#8F877C");

    /// <summary>The editor's guide lines at the edges of the framed width: a soft warm white.</summary>
    public static readonly Color guideLineColor = new(1f, 0.97f, 0.9f, 0.55f);
}
