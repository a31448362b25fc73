/*
 * Checks how Utils.setOpacity and Utils.setColor spread through a scene tree. The constructor
 * opens a headless host in a temporary folder and builds the chain root, child, bare, grandchild,
 * with a graphic on all but bare. Each test makes one call on the root's transform and compares
 * the three graphics with their starting colours.
 */
using Quorvane.Core;

namespace Quorvane.Tests.Core;

public sealed class UtilsColouringTests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0, 1);
    private static readonly Color Blue = new(0, 0, 1, 0.5f);

    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quorvane-colour-");
    private readonly HeadlessHost host;
    private readonly SceneObject root;
    private readonly Image rootImage;
    private readonly Label childLabel;
    private readonly Image grandchildImage;

    public UtilsColouringTests()
    {
        host = new HeadlessHost(new AppPaths(dir.FullName, dir.FullName));
        root = new SceneObject("root");
        rootImage = root.AddComponent<Image>();
        rootImage.Color = Red;
        var child = new SceneObject("child");
        child.SetParent(root);
        childLabel = child.AddComponent<Label>();
        childLabel.Color = Blue;
        // Carries no graphic, so the walk has to pass through an empty object to reach the
        // grandchild.
        var bare = new SceneObject("bare");
        bare.SetParent(child);
        var grandchild = new SceneObject("grandchild");
        grandchild.SetParent(bare);
        grandchildImage = grandchild.AddComponent<Image>();
        grandchildImage.Color = Red;
    }

    public void Dispose()
    {
        // The host goes first, since it keeps its log open in the folder deleted next.
        host.Dispose();
        dir.Delete(recursive: true);
    }

    [Fact]
    public void Opacity_reaches_the_whole_tree_and_keeps_the_colours()
    {
        Utils.setOpacity(0.25f, root.Transform);

        Assert.Equal(Red.WithAlpha(0.25f), rootImage.Color);
        // The label's alpha of 0.5 is replaced, not multiplied, which would give 0.125.
        Assert.Equal(Blue.WithAlpha(0.25f), childLabel.Color);
        Assert.Equal(Red.WithAlpha(0.25f), grandchildImage.Color);
    }

    [Fact]
    public void Colour_reaches_the_descendants_only()
    {
        Utils.setColor(Blue, root.Transform);

        Assert.Equal(Red, rootImage.Color);
        Assert.Equal(Blue, childLabel.Color);
        Assert.Equal(Blue, grandchildImage.Color);
    }
}
