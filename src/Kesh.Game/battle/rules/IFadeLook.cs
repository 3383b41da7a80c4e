namespace Kesh.Battle.Rules;

/// <summary>A look that shows or hides its object with a short fade, ending with the object shown or hidden.</summary>
public interface IFadeLook
{
    void FadeTo(bool show);
}
