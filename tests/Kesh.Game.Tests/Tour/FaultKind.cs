namespace Kesh.Game.Tests.Tour;

/// <summary>What the tour holds against a screen.</summary>
public enum FaultKind { Exception, ErrorLog, RawKey, ChineseInEnglish, EnglishInChinese, OffScreen, Overlap, EmptyList, StuckList, Stretched, MissingPicture }
