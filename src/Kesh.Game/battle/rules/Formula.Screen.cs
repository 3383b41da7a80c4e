using System.Numerics;

namespace Kesh.Battle.Rules;

// Screen, canvas and scene-object points.
public static partial class Formula
{
    /// <summary>A touch point in screen pixels as a point on a canvas of the given size.</summary>
    public static Vector2 ScreenToCanvas(Vector2 _touchPos, float _canvasWidth, float _canvasHeight)
        => new(_touchPos.X * (_canvasWidth / Screen.width), _touchPos.Y * (_canvasHeight / Screen.height));

    /// <summary>The camera's screen point of the object's world position; the canvas sizes are not used.</summary>
    public static Vector3 ObjectToScreen(GameObject _obj, Camera _cam, float _canvasWidth, float _canvasHeight)
        => _cam.WorldToScreenPoint(_obj.transform.position);

    /// <summary>A screen point in the canvas's own units, rounded halves to even.</summary>
    public static Vector2 ScreenPointToCanvasPoint(Vector3 _screenPoint, Kesh.Engine.UI.Canvas _canvas)
        => new(Round(_screenPoint.X / _canvas.scaleFactor), Round(_screenPoint.Y / _canvas.scaleFactor));
}
