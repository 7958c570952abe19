using System.Runtime.CompilerServices;

namespace Mordrift.Engine;

internal static class SkeletonResources
{
    static readonly string[] JsonExtension = { ".json" };

    [ModuleInitializer]
    internal static void Register()
    {
        Resources.RegisterLoader<SkeletonData>(JsonExtension, SkeletonData.FromFile);
        // Load<SkeletonDataAsset> is the usual way in: the resource cache then shares one asset (and one set of
        // mixes) per rig. Loading SkeletonData directly as well would read the file a second time.
        Resources.RegisterLoader<SkeletonDataAsset>(JsonExtension, p => new SkeletonDataAsset(SkeletonData.FromFile(p)) { path = p });
    }
}
