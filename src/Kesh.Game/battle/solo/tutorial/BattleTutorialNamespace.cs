namespace Kesh.Battle.Solo.Tutorial;

// Gives the namespace a type so the project's global using compiles before the first tutorial
// screen is added; it goes once one is.
internal static class BattleTutorialNamespace;
