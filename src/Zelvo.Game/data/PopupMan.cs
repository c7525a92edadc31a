/*
 * Decides which dialog opens unasked, in two flows. At a level start, expired trial skins go
 * before the daily bonus. After a result, a full set of keys opens the box room; otherwise a video
 * offer may open, spaced by the result counters. The two offers live as the same entity objects in
 * a map, for lookup by name, and in a list, for ordering, so a count raised through one shows in
 * the other. SingletonInit must fill both before any offer check runs.
 */
using Zelvo.Services;

namespace Zelvo.Data;

/// <summary>Opens dialogs by itself at a level start and after results, rationing the video offers.</summary>
public class PopupMan : SceneSingleton<PopupMan>
{
    /// <summary>
    /// Results that must pass between two tries: after a try at result 4, the next comes at 6.
    /// </summary>
    public int currentStep = 2;
    public int lastPopCount;
    public int resultCount;
    /// <summary>
    /// The result count at which no offer could open; 0 means no such mark is set.
    /// </summary>
    public int allPopedResult;
    public Dictionary<string, WatchAdsEntity> watchAdsMap = new();
    public List<WatchAdsEntity> watchAdsList = new();

    static PopupManLinks Links => PopupManLinks.Current;
    static PlayerMan Player => PlayerMan.Instance;

    public override void SingletonInit()
    {
        watchAdsMap["skin"] = new WatchAdsEntity(0, CheckWatchAdsGetSkin);
        watchAdsMap["box"] = new WatchAdsEntity(0, CheckWatchAdsOpenBox);
        watchAdsList.AddRange(watchAdsMap.Values);
    }

    public void AddResultCount() => resultCount++;

    public void CheckAutoPopup()
    {
        if (!CheckExpiredSkin()) CheckDailyBonus();
    }

    public bool CheckExpiredSkin()
    {
        bool opened = false;
        long now = Utils.GetCurrentTime();
        // a snapshot: the close handlers change the map
        foreach (var (id, expiry) in Player.player.skinTimeMap!.ToList())
        {
            var skin = ConfigMan.Instance.GetSkinConfig(id);
            // A time of 0 or less is skipped as having no expiry; a skin expires at the exact
            // second, since only now < expiry is spared.
            if (expiry <= 0 || now < expiry) continue;
            int skinId = id;
            Links.openWatchAds("SkinsUI", skin?.image ?? "skin_" + id, Links.localize("skin_expire_tips"),
                Links.localize("forever_title"), 1f, "expire_skin", "open_box", watched =>
                {
                    // Runs when the dialog closes: the trial entry goes either way, then a watched
                    // video makes the skin owned, and a refusal puts skin 1 back on.
                    Player.ClearExperienceSkin(skinId);
                    if (watched) Player.SetClaimedSkin(skinId);
                    else Player.SetCurrentSkinId(1);
                });
            opened = true;
        }
        return opened;
    }

    public bool CheckDailyBonus()
    {
        if (Constant.DailyBonusOpenLevel >= Player.GetLevel()) return false;
        if (Player.player.lastClaimDailyBonusDay >= Player.CurrentDay()) return false;
        Links.openDailyBonus();
        return true;
    }

    /// <summary>
    /// True means a dialog opened, not that callback will be called: the box room path leaves it
    /// unused.
    /// </summary>
    public bool TryShowPassPopup(Action<bool> callback)
    {
        if (Player.player.currentKeyCount > 2)
        {
            Links.openBoxRoom();
            return true;
        }
        if (Player.GetLevel() <= Constant.PopupLevelLimit) return false;
        if (resultCount <= 0) return false;
        bool popped = false;
        if (resultCount - lastPopCount >= currentStep)
        {
            // Set before the try, so a try that opens nothing also starts a new wait.
            lastPopCount = resultCount;
            popped = CheckMinPopDialog(callback);
        }
        TryResetPopCount();
        return popped;
    }

    public bool CheckMinPopDialog(Action<bool> callback)
    {
        // a stable sort: equal counts keep the order of the last reordering
        var ordered = watchAdsList.OrderBy(e => e.count).ToList();
        watchAdsList.Clear();
        watchAdsList.AddRange(ordered);
        foreach (var entity in watchAdsList)
            if (entity.checkAction(callback)) return true;
        // Only the first failed round sets the mark; moving it on later ones would keep postponing
        // the reset.
        if (allPopedResult == 0) allPopedResult = resultCount;
        return false;
    }

    public void TryResetPopCount()
    {
        // The limit must be exceeded: with the mark at 10, counts clear once resultCount reaches
        // 11 plus the limit.
        if (allPopedResult <= 0 || resultCount - allPopedResult <= Constant.PopupResetLimit) return;
        allPopedResult = 0;
        foreach (var e in watchAdsList) e.count = 0;
    }

    public bool CheckWatchAdsOpenBox(Action<bool> callback)
    {
        var entity = watchAdsMap["box"];
        if (entity.count >= Constant.MaxPopCount) return false;
        Links.openWatchAds("UI", "box", Links.localize("box_offer_tips"), Links.localize("free_title"), 1.5f, "open_box", "open_box", watched =>
        {
            // The wheel's own answer is ignored; a watched video reports true once the wheel calls
            // back.
            if (watched) Links.openWheel(null, _ => callback(true));
            else callback(false);
        });
        // Counts offers opened, watched or not, which moves this one behind less shown ones in the
        // next sort.
        entity.count++;
        return true;
    }

    public bool CheckWatchAdsGetSkin(Action<bool> callback)
    {
        var entity = watchAdsMap["skin"];
        if (entity.count >= Constant.MaxPopCount) return false;
        var skin = GetRandomSkinConfig();
        // Returning before the count rises lets the caller try the next offer at no cost to this
        // one.
        if (skin == null) return false;
        Links.openWatchAds("SkinsUI", skin.image, Links.localize("limit_skin_title"), Links.localize("free_title"), 1f,
            "pass_free_skin", "open_box", watched =>
            {
                if (watched)
                {
                    Player.SetSkinTime(skin.id);
                    Player.SetClaimedSkin(skin.id);
                    Player.SetCurrentSkinId(skin.id);
                    Links.openItem("SkinsUI", skin.image, Links.localize("get_limit_skin"), _ => { });
                }
                callback(watched);
            });
        entity.count++;
        return true;
    }

    public SkinConfig? GetRandomSkinConfig()
    {
        var candidates = ConfigMan.Instance.skinConfigs
            .Where(s => s.type != SkinRewardType.Reward && !Player.HasSkin(s.id) && !Player.IsExperienceSkin(s.id))
            .ToList();
        return candidates.Count == 0 ? null : candidates[Rand.Range(0, candidates.Count)];
    }

    public bool CheckAndShowBox()
    {
        if (Player.player.currentKeyCount < 3) return false;
        Links.openBoxRoom();
        return true;
    }
}
