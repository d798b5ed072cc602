/*
 * Checks that the first FacebookManager stays the static Instance while a second removes its own
 * object, and that Login leaves nobody logged in.
 */
using Letterheap.Platform;
using Zarvo.Accounts;

namespace Letterheap.Zarvo.Tests.Accounts;

public sealed class FacebookManagerTests : HostFixture
{
    [Fact]
    public void The_first_manager_is_the_instance_a_second_removes_its_object_and_nobody_is_logged_in()
    {
        var first = Make<FacebookManager>("FacebookManager");
        var second = Make<FacebookManager>("FacebookManager (copy)");
        var secondObject = second.gameObject;
        Host.Step();

        Assert.Same(first, FacebookManager.Instance);
        Assert.True(secondObject == null);
        FacebookManager.Login();
        Assert.False(FacebookManager.IsLoggedIn());
        Assert.False(FacebookManager.IsInitialized());
        Assert.Equal(256, first.pictureSize);
        Assert.True(first.emailPermission && first.friendsPermission);

        // Destroying the holder must also empty the static Instance, or code that runs later would
        // find a dead manager there.
        EngineObject.Destroy(first.gameObject);
        Host.Step();
        Assert.Null(FacebookManager.Instance);
    }
}
