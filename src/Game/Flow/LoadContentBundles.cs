using System.Collections;
using Cellblock.Game.Content;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.Routines;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Services.Bundles;

namespace Cellblock.Game.Flow;

/// Fetches the scene's content bundles one after another when the scene starts, shows the current
/// download's progress and the running count, then offers each bundle's scenes (scene mode) or places
/// its templates (template mode). A download that fails, or a bundle that is refused (also one that
/// lacks a template the scene names), stops the fetching and shows the error panel; the retry button
/// reloads the scene. The error itself, in its printable form, is shown on `errorText`; cancelling
/// (or leaving the scene) ends the running request.
public sealed class LoadContentBundles : Component
{
    // Set by the scene.
    public int version = 5;
    public GameObject errorDownloadDb;
    /// Shows why the fetching stopped; may be unset.
    public Text errorText;
    public Image downloadProgress;
    public Text downloadProgressText;
    public bool showContinue;
    public GameObject continueButtonSplash;
    public Text countText;
    public ContentBundleData[] contentBundleData = [];
    public GameObject loadingObjGameplay;
    public bool canLoadScene;
    public int indexOfDownloadableFiles;
    /// Clearing the cache at start is for the authoring tools only; the game never does it.
    public bool removeCache;

    protected override void OnCreated() => world.screen.neverSleep = true;

    // Routines run only once the object is shown, which follows its creation in the same frame.
    protected override void OnStarted() => StartRoutine(GetContentBundle());

    protected override void OnFrame()
    {
        if (downloadProgress == null || !downloadProgress.gameObject.activeInHierarchy) return;
        if (indexOfDownloadableFiles >= contentBundleData.Length) return;
        var download = contentBundleData[indexOfDownloadableFiles].download;
        if (download == null)
        {
            log.Info("Catch");
            return;
        }
        downloadProgress.fillAmount = download.progress;
        downloadProgressText.text = (int)(download.progress * 100) + "%";
    }

    public void ResumeDownLoad() => world.scenes.LoadScene(world.scenes.activeScene.name);

    /// Ends the request of the bundle being fetched; it then fails as cancelled.
    public void CancelDownLoad()
    {
        if (indexOfDownloadableFiles < contentBundleData.Length) contentBundleData[indexOfDownloadableFiles].download?.Cancel();
    }

    // A download left running would go on fetching for a scene that is gone.
    protected override void OnDestroyed() => CancelDownLoad();

    public void BtnContinue(string sceneName) => world.scenes.LoadScene(sceneName);
    public void BtnContinue(int sceneNumber) => world.scenes.LoadScene(sceneNumber);

    /// Scene mode: names the bundle's scenes in the log, which makes them loadable by name.
    public void LoadSceneMethod(ContentBundle bundle)
    {
        bundle.RegisterScenes(world.scenes);
        log.Info(bundle.scenePaths.Count.ToString());
        foreach (var path in bundle.scenePaths) log.Info(path);
    }

    IEnumerator GetContentBundle()
    {
        var downloads = BundleDownloads.For(world);
        for (indexOfDownloadableFiles = 0; indexOfDownloadableFiles < contentBundleData.Length; indexOfDownloadableFiles++)
        {
            var entry = contentBundleData[indexOfDownloadableFiles];
            if (countText != null) countText.text = indexOfDownloadableFiles + 1 + "/" + contentBundleData.Length;
            log.Info("Dowloading Started");
            log.Info(indexOfDownloadableFiles + " Check ValueOfLoop");

            entry.download = downloads.Download(entry.url, indexOfDownloadableFiles * version, GameContent.Types);
            var download = entry.download;
            yield return Wait.Until(() => download.isDone);

            if (download.cancelled)
            {
                // The player's choice, not a fault.
                log.Info($"Bundle {entry.url}: the download was cancelled.");
                yield break;
            }
            if (download.error != null)
            {
                Stop($"Bundle {entry.url} could not be downloaded: {download.error}");
                yield break;
            }
            entry.bundle = download.OpenBundle();
            if (entry.bundle == null)
            {
                Stop($"Bundle {entry.url} was refused: {download.openError}");
                yield break;
            }

            if (canLoadScene) LoadSceneMethod(entry.bundle);
            else if (entry.templateName.FirstOrDefault(name => entry.bundle.LoadTemplate(name) == null) is { } missing)
            {
                // Checked before any is placed, so a bundle is placed whole or not at all.
                entry.bundle.Close();
                Stop($"Bundle {entry.url} was refused: it holds no template named '{missing}'");
                yield break;
            }
            else PlaceTemplates(entry);
        }

        if (showContinue && continueButtonSplash != null) continueButtonSplash.SetActive(true);
        if (loadingObjGameplay != null) loadingObjGameplay.SetActive(false);
    }

    void PlaceTemplates(ContentBundleData entry)
    {
        foreach (var name in entry.templateName)
        {
            log.Info(name);
            var copy = world.Add(entry.bundle.LoadTemplate(name)!.Build());
            copy.SetActive(true);
            log.Info(copy.name);
        }
        log.Info("BundleName: " + entry.bundle.name);
        entry.bundle.Close();
        log.Info(" Spawned");
    }

    void Stop(string why)
    {
        log.Error(why);
        if (errorText != null) errorText.text = Printable.Line(why);
        if (errorDownloadDb != null) errorDownloadDb.SetActive(true);
    }
}
