using System.Numerics;

namespace Kesh.Battle.View;

/// <summary>The battle formulas of the look: colours from their codes, and screen, canvas and scene-object points.</summary>
public static class ViewFormula
{
    /// <summary>An HTML colour ("#rrggbb", "#rrggbbaa" or a basic name); opaque white when it does not parse.</summary>
    public static Color HexToColorRGB(string? _hexColor)
    {
        if (_hexColor is null) return Color.white;
        switch (_hexColor)
        {
            case "red": return Color.red;
            case "green": return Color.green;
            case "blue": return Color.blue;
            case "white": return Color.white;
            case "black": return Color.black;
            case "yellow": return Color.yellow;
        }
        return _hexColor.StartsWith('#') && Color.TryParseHtml(_hexColor, out var c) ? c : Color.white;
    }

    /// <summary>A touch point in screen pixels as a point on a canvas of the given size.</summary>
    public static Vector2 ScreenToCanvas(Vector2 _touchPos, float _canvasWidth, float _canvasHeight)
        => new(_touchPos.X * (_canvasWidth / Screen.width), _touchPos.Y * (_canvasHeight / Screen.height));

    /// <summary>The camera's screen point of the object's world position; the canvas sizes are not used.</summary>
    public static Vector3 ObjectToScreen(GameObject _obj, Camera _cam, float _canvasWidth, float _canvasHeight)
        => _cam.WorldToScreenPoint(_obj.transform.position);

    /// <summary>A screen point in the canvas's own units, rounded halves to even.</summary>
    public static Vector2 ScreenPointToCanvasPoint(Vector3 _screenPoint, Kesh.Engine.UI.Canvas _canvas)
        => new(Round(_screenPoint.X / _canvas.scaleFactor), Round(_screenPoint.Y / _canvas.scaleFactor));

    static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
