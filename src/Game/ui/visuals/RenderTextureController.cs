using Qor.Tollan;
using Stacktown.Engine;
using Stacktown.Engine.Rendering;
using Stacktown.Engine.Ui;

namespace Qorworks.Games.LaunchSystems;

/// <summary>
/// Binds a camera or a raw image to a render texture picked by where the object sits: the gift box's, or the store
/// preview's. A camera draws into it; a raw image shows it.
/// </summary>
public sealed class RenderTextureController : Component
{
    public const string GiftTexture = "3DGiftBoxRenderTexture";
    public const string ContentTexture = "3DContentRenderTexture";

    private RenderTexture? _texture;

    public RenderTexture? Texture => _texture;

    protected override void OnEnable()
    {
        if (_texture != null)
        {
            return;
        }
        _texture = Pick();
        if (_texture == null)
        {
            return;
        }
        if (GameObject.GetComponent<Camera>() is { } camera)
        {
            camera.TargetTexture = _texture;
            _texture.Source = camera;
        }
        else if (GameObject.GetComponent<RawImage>() is { } image)
        {
            image.Color = Color.White;
            image.Texture = _texture;
        }
    }

    private RenderTexture? Pick()
    {
        var parent = Transform.Parent;
        var grand = parent?.Parent;
        if (Has(parent, "Gift") || Has(grand, "Gift"))
        {
            return Resources.Load<RenderTexture>(GiftTexture);
        }
        if (Has(parent, "ContentRndSystem") || Has(grand, "ContentRndSystem") || GameObject.Name.Contains("3DContentRnd", StringComparison.Ordinal))
        {
            return Resources.Load<RenderTexture>(ContentTexture);
        }
        return null;
    }

    private static bool Has(Transform? t, string part) => t != null && t.Name.Contains(part, StringComparison.Ordinal);
}
