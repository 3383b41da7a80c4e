namespace Kesh.UI;

/// <summary>
/// Panel looks: a framed panel (popups, pages: rounded, gold trim, shaded, shadowed), a raised
/// one inside it (rows, cells), a sunken inset (lists, tracks), or a bar across the screen.
/// </summary>
public enum PanelKind { Frame, Raised, Inset, Bar }
