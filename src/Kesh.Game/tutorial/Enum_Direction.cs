namespace Kesh.Tutorial;

public partial class TutorialMainUIController
{
    /// <summary>Where the pointer stands beside its target, and which way it turns.</summary>
    public enum Enum_Direction { Up = 0, Down = 1, Left = 2, Right = 3 }
}
