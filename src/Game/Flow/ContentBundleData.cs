using Cellblock.Platform.Services.Bundles;

namespace Cellblock.Game.Flow;

/// One bundle a scene fetches: its label, its web address and, in template mode, the templates to place.
public sealed class ContentBundleData
{
    /// A label for the entry; the download does not use it.
    public string bundleName;
    /// Full web address of the bundle file.
    public string url;
    /// Template mode: the names of the templates to place, in order.
    public string[] templateName = [];
    /// Run-time state: the bundle once downloaded and opened, and its download.
    public ContentBundle bundle;
    public BundleDownload download;
}
