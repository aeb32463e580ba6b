/*
 * Runs ProfileCheck.Problem on real paths inside a temporary directory: a folder that exists or
 * can be made gives null, and an unusable path gives a message with its reason and the --profile
 * option.
 */
using Ironwood.Engine.Storage;
using Ironwood.Tests;

namespace Ironwood.Engine.Tests.Storage;

public sealed class ProfileCheckTests
{
    [Theory]
    [InlineData("folder", null)]
    [InlineData("missing/inner", null)]
    [InlineData("a-file", "is a file, not a folder")]
    [InlineData("a-file/inner", "cannot be created or written to")]
    public void A_profile_folder_that_cannot_keep_progress_is_told_in_one_sentence(string profile, string? reason)
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(dir.File("folder"));
        // A file in the parent's place makes "a-file/inner" impossible to create, whatever the
        // user's rights.
        File.WriteAllText(dir.File("a-file"), "");

        var problem = ProfileCheck.Problem(ProfileLocations.FromProfileDirectory(dir.File(profile)));

        if (reason is null)
        {
            Assert.Null(problem);
            Assert.True(Directory.Exists(dir.File(profile)));
            // Trying the folder may create it, but must leave no file in it.
            Assert.Empty(Directory.GetFiles(dir.File(profile)));
        }
        else
        {
            Assert.NotNull(problem);
            Assert.StartsWith("Your progress will not be kept", problem);
            Assert.Contains(reason, problem);
            Assert.Contains("--profile", problem);
        }
    }
}
