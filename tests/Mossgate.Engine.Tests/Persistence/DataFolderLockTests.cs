/*
 * Checks that DataFolderLock.TryAcquire gives null while the folder is held and succeeds once the
 * holder is disposed; on Linux the locked folder must also stay empty.
 */
namespace Mossgate.Engine.Tests.Persistence;

public class DataFolderLockTests
{
    [Fact]
    public void A_locked_folder_is_refused_to_a_second_taker_until_the_first_lets_go_and_nothing_is_written_into_it()
    {
        using var folder = new TempFolder();

        var first = DataFolderLock.TryAcquire(folder.Path);
        Assert.NotNull(first);
        Assert.Null(DataFolderLock.TryAcquire(folder.Path));
        first.Dispose();

        using var second = DataFolderLock.TryAcquire(folder.Path);
        Assert.NotNull(second);
        if (OperatingSystem.IsLinux()) Assert.Empty(folder.Names());
    }
}
