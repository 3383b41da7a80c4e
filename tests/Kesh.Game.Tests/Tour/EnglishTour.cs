namespace Kesh.Game.Tests.Tour;

/// <summary>One English tour game in the main menu, shared by the tests of a class.</summary>
public sealed class EnglishTour : IAsyncLifetime
{
    internal TourGame Tour { get; private set; } = null!;

    public async Task InitializeAsync() => Tour = await TourGame.StartAsync("en");

    public async Task DisposeAsync() => await Tour.DisposeAsync();
}
