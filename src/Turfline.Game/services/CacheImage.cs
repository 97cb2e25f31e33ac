using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Turfline.Engine;
using Turfline.Platform.Web;

namespace Turfline.Game.Services;

/// <summary>
/// Banner pictures of the cross-promotion, downloaded once and then read from the data folder, in files
/// named by the MD5 of their address plus ".png". One instance per engine; every <see cref="Cache"/> call
/// makes its caller the host of the loading routines and the receiver of every picture loaded after.
/// </summary>
public class CacheImage
{
    private Action<Texture2D>? cacheEvent;
    private MonoBehaviour? mono;

    private readonly string path;
    private readonly string name = "{0}.png";

    private CacheImage()
    {
        path = DataPaths.Root;
        // Pictures are the only files a file: address may read, and only from here.
        WebSettings.PictureFolder = path;
    }

    /// <summary>Makes <paramref name="host"/> run the loads and <paramref name="callback"/> receive the pictures.</summary>
    public static CacheImage Cache(MonoBehaviour host, Action<Texture2D> callback)
    {
        var holder = EngineLoop.Current.Get<Holder>();
        var cache = holder.Cache ??= new CacheImage();
        cache.mono = host;
        cache.cacheEvent = callback;
        return cache;
    }

    /// <summary>The cache name of <paramref name="input"/>: its UTF-8 MD5 in 32 lower-case hex digits.</summary>
    public static string GetMD5WithString(string input)
        => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(input)));

    /// <summary>Loads the picture of <paramref name="url"/>, cached as
    /// <paramref name="identifyId"/>; nothing once the host is gone.</summary>
    public void DownLoad(string url, string identifyId)
    {
        if (mono != null) mono.StartCoroutine(LoadTexture(url, identifyId));
    }

    /// <summary>The cache file of <paramref name="identifyId"/>.</summary>
    public string CachePath(string identifyId) => Path.Combine(path, string.Format(name, identifyId));

    private IEnumerator LoadTexture(string url, string identifyId)
    {
        if (string.IsNullOrEmpty(url)) yield break;
        if (File.Exists(CachePath(identifyId))) yield return LoadLocalTexture(url, identifyId);
        else yield return LoadNetWorkTexture(url, identifyId);
    }

    private IEnumerator LoadLocalTexture(string url, string identifyId)
    {
        Log.Info("已在本地缓存");
        using var request = WebRequest.GetTexture(new Uri(CachePath(identifyId)).AbsoluteUri).SendWebRequest();
        yield return new WaitUntil(() => request.isDone);
        if (request.texture is not null)
        {
            cacheEvent?.Invoke(request.texture);
            yield break;
        }
        // A damaged cache file would otherwise keep the banner blank for good: fetch the picture again.
        Log.Error(string.Format("Failed to load image: {0}, {1}", CachePath(identifyId), request.error));
        yield return LoadNetWorkTexture(url, identifyId);
    }

    private IEnumerator LoadNetWorkTexture(string url, string identifyId)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            Log.Error(string.Format("Failed to load image: {0}, {1}", url, "not an absolute address"));
            yield break;
        }
        using var request = WebRequest.GetTexture(uri.AbsoluteUri).SendWebRequest();
        yield return new WaitUntil(() => request.isDone);
        Log.Info("本地未缓存");
        if (request.error is null && request.texture is { } texture)
        {
            var file = CachePath(identifyId);
            // Encoding a large picture takes a while; the frame does not wait for it.
            Task.Run(() => WriteCacheFile(file, texture));
            cacheEvent?.Invoke(texture);
        }
        else
        {
            Log.Info("缓存失败");
            Log.Error(string.Format("Failed to load image: {0}, {1}", url, request.error));
        }
    }

    private static void WriteCacheFile(string file, Texture2D texture)
    {
        var tmp = file + ".tmp";
        try
        {
            File.WriteAllBytes(tmp, ImageCodec.EncodeToPNG(texture));
            File.Move(tmp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not cache the picture in {file}: {e.Message}");
        }
    }

    private sealed class Holder
    {
        public CacheImage? Cache;
    }
}
