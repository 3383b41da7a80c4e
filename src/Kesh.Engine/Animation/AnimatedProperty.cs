namespace Kesh.Engine.Animation;

/// <summary>
/// What a track drives on its target object. Names in controller files are given with each:
/// "alpha" (the canvas group's alpha), "color.a" (a graphic's colour alpha), "scale" (x and y of
/// the local scale), "scale.x", "scale.y", "position.x", "position.y" (a UI element's anchored
/// position, else the local position), "rotation.z" (degrees), "active" (on at 0.5 and above),
/// "fillAmount" (an image's fill).
/// </summary>
public enum AnimatedProperty { CanvasGroupAlpha, ColorAlpha, Scale, ScaleX, ScaleY, PositionX, PositionY, RotationZ, Active, FillAmount }
