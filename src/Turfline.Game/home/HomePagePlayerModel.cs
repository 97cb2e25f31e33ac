using Turfline.Engine;
using Turfline.Game.Combat.Characters;
using Turfline.Game.Core;
using Turfline.Game.Data;

namespace Turfline.Game.Home;

/// <summary>
/// The character on the home page, in the saved skin or the shop's preview. One model object per model
/// name lives in the object pool and one shows at a time. The models stay under the pool (which outlives
/// the home scene), so this object is their turntable: the model shown follows its place and turn.
/// </summary>
public sealed class HomePagePlayerModel : MonoBehaviour, IEvent
{
    public const string ModelPrefix = "Homepage_Model_";

    private CharacterSkinTable? _skinTable;
    private UserData? _userData;
    private string lastModeName = "";
    private GameObject? lastModel;

    private CharacterSkinTable SkinTable => _skinTable ??= DataStore.instance.DataProvider<CharacterSkinTable>()
        ?? throw new InvalidOperationException("the skin table is not registered");

    private UserData userData => _userData ??= DataStore.instance.DataProvider<UserData>()
        ?? throw new InvalidOperationException("the user data is not registered");

    /// <summary>The model on show, if any.</summary>
    public GameObject? CurrentModel => lastModel ? lastModel : null;

    protected override void Awake() => AddLinsters();

    protected override void Start() => SetSkin(userData.CurrentSkin);

    protected override void OnDestroy()
    {
        RemoveLinsters();
        if (lastModel) lastModel!.SetActive(false);
    }

    public void AddLinsters() => EventCenter.AddListener<SkinItem>(EventDefine.HomePageChangeSkin, HandheldHomePageChangeSkin);

    public void RemoveLinsters() => EventCenter.RemoveListener<SkinItem>(EventDefine.HomePageChangeSkin, HandheldHomePageChangeSkin);

    private void HandheldHomePageChangeSkin(SkinItem skin) => SetSkin(skin);

    public void SetSkin(SkinItem skinItem)
    {
        if (!lastModel || lastModeName != skinItem.ModelName)
        {
            if (lastModel) lastModel!.SetActive(false);
            string path = SkinTable.GetHomePageModel(skinItem);
            var pool = PoolerManager.Instance ?? new GameObject("PoolerManager").AddComponent<PoolerManager>();
            lastModel = pool.GetPooledObject(path, ModelPrefix + skinItem.ModelName);
            Follow(lastModel);
            lastModel.SetActive(true);
        }
        lastModel!.GetComponent<CharacterRandomSkin>()?.SetSkin(skinItem);
        lastModeName = skinItem.ModelName;
    }

    protected override void LateUpdate()
    {
        if (lastModel) Follow(lastModel!);
    }

    private void Follow(GameObject model) => model.transform.SetPositionAndRotation(transform.position, transform.rotation);
}
