namespace Kesh.Engine.Tests;

/// <summary>Preferences, credentials and the device id on a disk that refuses writes: kept in memory, never thrown, written once there is room.</summary>
public class DiskWritesTests
{
    [Theory]
    [InlineData(DiskRefusalKind.NoSpace)]
    [InlineData(DiskRefusalKind.ReadOnly)]
    public void A_refusing_disk_throws_nothing_keeps_every_value_and_the_next_write_saves_them_once_there_is_room(DiskRefusalKind kind)
    {
        var disk = new RefusingDisk(kind);
        using var t = new TestWorld(disk: disk);
        var world = t.World;

        world.Prefs.SetInt("playerID", 42);
        Assert.False(world.Prefs.Save());
        world.Credentials.Set("session", "s3cret");
        string id = world.App.deviceUniqueIdentifier;
        // The periodic save meets the same disk inside a frame.
        t.Step(frames: 3 * 64);

        Assert.Equal(42, world.Prefs.GetInt("playerID"));
        Assert.Equal("s3cret", world.Credentials.Get("session"));
        Assert.Equal(id, world.App.deviceUniqueIdentifier);
        Assert.Equal(kind, world.Disk.LastRefusal!.Kind);
        Assert.Contains(disk.Refused, p => p.EndsWith("credentials.json", StringComparison.Ordinal));
        Assert.Contains(disk.Refused, p => p.EndsWith("device-id", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(t.DataDir));

        disk.Refusing = false;
        world.Credentials.Set("fbToken", "t");
        Assert.True(world.Prefs.Save());
        using var again = new TestWorld(dataDir: t.DataDir);
        Assert.Equal(42, again.World.Prefs.GetInt("playerID"));
        Assert.Equal("s3cret", again.World.Credentials.Get("session"));
        // The id's kept copy rode along with the credentials, so the same device comes back.
        Assert.Equal(id, again.World.App.deviceUniqueIdentifier);
    }

    [Theory]
    [InlineData(28, DiskRefusalKind.NoSpace)]
    [InlineData(30, DiskRefusalKind.ReadOnly)]
    [InlineData(5, DiskRefusalKind.Other)]
    public void A_refusal_is_named_by_the_system_error_it_came_with(int errno, DiskRefusalKind kind)
    {
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(kind, DiskRefusal.KindOf(new IOException("refused", errno)));
        Assert.Equal(DiskRefusalKind.ReadOnly, DiskRefusal.KindOf(new UnauthorizedAccessException("denied")));
    }
}
