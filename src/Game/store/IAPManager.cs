using System.Collections;
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.Store;

/// <summary>What the purchase flow asks of the game server: a payload before a purchase, the receipt's check after it.</summary>
public interface IIAPServer
{
    void Ready(IAPReadyRequest request, Action<IAPReadyResult> onSuccess, Action<string> onFail);

    void Validate(IAPValidationRequest request, Action<IAPValidationResult> onSuccess, Action<string> onFail);
}

/// <summary>What the purchase flow asks of the screens and the player state.</summary>
public interface IIAPNeighbours
{
    string UserUID { get; }

    string CountryCode { get; }

    SupportLanguage Language { get; }

    bool IsMainScene { get; }

    void SetWaitCover(bool on);

    void GiveReward(RewardResultInfo? reward);

    void BuyIAPCount(int iapID);

    /// <summary>An OK-only message popup of text keys (the message may be a plain text); OK runs the action.</summary>
    void ShowMessage(string titleKey, string messageKey, Action? ok);

    void ChangeToLogin();

    /// <summary>Purchase logs and analytics, never with the receipt.</summary>
    void Log(string line);
}

/// <summary>
/// Sells the purchase-table products: a payload from the game server, the store's purchase with it, the receipt handed to
/// the server, which credits the reward. Each paid purchase stays on the device until the server's final answer to it.
/// </summary>
public sealed partial class IAPManager : TMonoSingleton<IAPManager>, IStoreListener
{
    public const string kPromoDataKey = PreferenceKeys.IAPPromoData;
    public const string kPendingKey = PreferenceKeys.PurchaseValidationRequestKeyString;
    public const string kPromotionPayload = "promotion";

    /// <summary>The package sold once: the shop hides it once bought and the server refuses it after.</summary>
    public const int kOneTimePackageID = 13;

    public const string kNotInitialized = "Is not Initialized.";
    public const string kInvalidProduct = "ProductID is invalid.";
    public const string kNotAvailable = "Is not available to purchase.";

    /// <summary>The answers after which a validation is settled, whatever it was.</summary>
    public static readonly IReadOnlySet<string> s_purchaseErrors = new HashSet<string>(StringComparer.Ordinal)
    {
        nameof(RequestErrorType.kIAPInvalidDeveloperPayload),
        nameof(RequestErrorType.kIAPInvalidID),
        nameof(RequestErrorType.kIAPDeveloperPayloadNotMatch),
        nameof(RequestErrorType.kIAPIDNotMatch),
        nameof(RequestErrorType.kIAPInvalidReceipt),
        nameof(RequestErrorType.kIAPInvalidBundleID),
        nameof(RequestErrorType.kIAPTransactionAlreadyFinished),
    };

    private List<PurchasingData> m_products = [];
    private Action? m_initTask;
    private Action<bool, StorePurchase?, string>? m_purchaseCallback;
    private readonly HashSet<string> m_inFlight = new(StringComparer.Ordinal);
    private bool m_storeReady;

    private IAPManager()
    {
    }

    public IAPPlatformType Platform { get; private set; } = IAPPlatformType.kGooglePlay;

    public IReadOnlyList<PurchasingData> Products => m_products;

    public IStorePurchasing? Store { get; set; }

    public IIAPServer? Server { get; set; }

    public IIAPNeighbours? Neighbours { get; set; }

    /// <summary>The purchase table; the loaded one by default.</summary>
    public IAPDataStorage? Table { get; set; }

    public bool isPurchaseProcessing { get; private set; }

    private IAPDataStorage? Rows => Table ?? LogicDataManager.Instance?.IAPDataStorage;

    private IAPData? Row(int iapID) => Rows?.IAPDataDict.GetValueOrDefault(iapID);

    public override void Initialize()
    {
        Platform = IAPPlatformType.kGooglePlay;
        Host.ApplicationPaused += OnPause;
    }

    public override void Destroy() => Host.ApplicationPaused -= OnPause;

    private void OnPause(bool paused)
    {
        if (!paused && !isPurchaseProcessing)
        {
            Reinitialize(null);
        }
    }

    public void SetProducts(List<PurchasingData> purchasingDataList)
    {
        ArgumentNullException.ThrowIfNull(purchasingDataList);
        m_products = [.. purchasingDataList];
        Reinitialize(null);
    }

    public bool IsInitialized() => m_storeReady && Store is not null;

    /// <summary>Registers the catalogue again and starts the store; <paramref name="task"/> runs once it is ready.</summary>
    public void Reinitialize(Action? task)
    {
        m_initTask = task;
        m_storeReady = false;
        Store?.Initialize(m_products, this);
    }

    public void OnInitialized()
    {
        m_storeReady = true;
        Action? task = m_initTask;
        m_initTask = null;
        task?.Invoke();
    }

    public void OnInitializeFailed(string reason) => Neighbours?.Log("store start failed: " + reason);

    public string GetProductID(int iapDataId)
    {
        IAPData row = Row(iapDataId) ?? throw new KeyNotFoundException($"no purchase-table row {iapDataId}");
        return Platform == IAPPlatformType.kApple ? row.apple : row.google;
    }

    public ProductMetadata? GetMetaData(string productId) => IsInitialized() ? Store!.GetProduct(productId)?.metadata : null;

    /// <summary>Buys one purchase-table row with real money; <paramref name="taskDone"/> hears "" and the reward, or the error.</summary>
    public void IAPReadyRequest(int iapDataId, Action<string, RewardResultInfo?> taskDone)
    {
        ArgumentNullException.ThrowIfNull(taskDone);
        void Task() => ReadyTask(iapDataId, taskDone);
        if (IsInitialized())
        {
            Task();
        }
        else
        {
            Reinitialize(Task);
        }
    }

    private void ReadyTask(int iapDataId, Action<string, RewardResultInfo?> taskDone)
    {
        if (Server is not { } server)
        {
            taskDone(kNotInitialized, null);
            return;
        }

        Neighbours?.SetWaitCover(true);
        server.Ready(new IAPReadyRequest { IapID = iapDataId, PlatformType = Platform, Region = Neighbours?.CountryCode },
            ready =>
            {
                // The store asks the player now (the desktop's store in a game dialog): no cover over the question.
                Neighbours?.SetWaitCover(false);
                Purchase(iapDataId, ready.DeveloperPayload ?? string.Empty, (success, purchase, error) => Paid(ready.DeveloperPayload ?? string.Empty, success, purchase, error));
            },
            error =>
            {
                taskDone(error, null);
                Neighbours?.SetWaitCover(false);
            });

        void Paid(string payload, bool success, StorePurchase? purchase, string error)
        {
            if (!success || purchase is null)
            {
                taskDone(error, null);
                return;
            }

            Neighbours?.SetWaitCover(true);
            IAPValidationRequest request = ValidationFor(iapDataId, payload, purchase.receipt);
            AddPending(request);
            m_inFlight.Add(purchase.transactionID);
            RequestIAPValidation(request, (answer, reward) =>
            {
                Settle(purchase, answer);
                taskDone(answer, reward);
                Neighbours?.SetWaitCover(false);
                LogBusinessEvent(purchase);
            });
        }
    }

    private IAPValidationRequest ValidationFor(int iapID, string payload, string receipt) => new()
    {
        DeveloperPayload = payload,
        IapID = iapID,
        Receipt = receipt,
        PlatformType = Platform,
        Region = Neighbours?.CountryCode,
    };

    /// <summary>Sends a validation; success removes its pending record before the callback; failure keeps it.</summary>
    public void RequestIAPValidation(IAPValidationRequest request, Action<string, RewardResultInfo?> taskDone)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(taskDone);
        if (Server is not { } server)
        {
            taskDone(kNotInitialized, null);
            return;
        }

        string uid = Neighbours?.UserUID ?? string.Empty;
        server.Validate(request, result =>
        {
            // The reward reaches the player before the saved request goes: a stop in between re-sends it, never loses it.
            taskDone(string.Empty, result.RewardResult);
            RemovePending(uid, request);
            LogPurchase(request.IapID);
        }, error =>
        {
            if (s_purchaseErrors.Contains(error))
            {
                RemovePending(uid, request);
            }

            taskDone(error, null);
        });
    }

    /// <summary>The store hears "complete" only once the server's answer to the purchase is final.</summary>
    private void Settle(StorePurchase purchase, string answer)
    {
        m_inFlight.Remove(purchase.transactionID);
        if (answer.Length == 0 || s_purchaseErrors.Contains(answer))
        {
            Store?.ConfirmPendingPurchase(purchase);
        }
    }

    /// <summary>Starts the store purchase; the callback hears (true, the purchase, "") or (false, null, the reason).</summary>
    public void Purchase(int iapDataId, string payload, Action<bool, StorePurchase?, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        m_purchaseCallback = callback;
        string productId = GetProductID(iapDataId);
        if (!IsInitialized())
        {
            Report(false, null, kNotInitialized);
            return;
        }

        switch (Store!.GetProduct(productId))
        {
            case null:
                Report(false, null, kInvalidProduct);
                return;
            case { availableToPurchase: false }:
                Report(false, null, kNotAvailable);
                return;
        }

        isPurchaseProcessing = true;
        Store.InitiatePurchase(productId, payload);
    }

    private void Report(bool success, StorePurchase? purchase, string error)
    {
        Action<bool, StorePurchase?, string>? callback = m_purchaseCallback;
        m_purchaseCallback = null;
        callback?.Invoke(success, purchase, error);
    }

    public void OnPurchaseFailed(string productId, string reason)
    {
        isPurchaseProcessing = false;
        Neighbours?.Log($"purchase failed: {productId} {reason}");
        Report(false, null, reason);
    }

    public void ProcessPurchase(StorePurchase purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        isPurchaseProcessing = false;
        int found = 0;
        IAPData? row = Rows?.FindIAPData(purchase.productId, out found);
        int? iapID = row is null ? null : found;
        if (row is { promotion_enable: true } && DeveloperPayloadOf(purchase) is kPromotionPayload or null)
        {
            IAPValidationRequest promo = ValidationFor(iapID!.Value, kPromotionPayload, purchase.receipt);
            m_inFlight.Add(purchase.transactionID);
            if (Neighbours?.IsMainScene == true)
            {
                IAPPromoRequest(promo, (error, reward) =>
                {
                    Settle(purchase, error);
                    OnPromoResult(promo.IapID, error, reward);
                });
            }
            else
            {
                AppendPromo(promo);
                // Queued for the main scene, which validates it; the queue keeps it until then.
                m_inFlight.Remove(purchase.transactionID);
                Store?.ConfirmPendingPurchase(purchase);
            }

            return;
        }

        if (m_purchaseCallback is not null)
        {
            Report(true, purchase, string.Empty);
            return;
        }

        // Paid but no caller waits (a stop between payment and validation): validated and credited now, once.
        if (iapID is null || !m_inFlight.Add(purchase.transactionID))
        {
            return;
        }

        IAPValidationRequest request = PendingFor(purchase) ?? ValidationFor(iapID.Value, DeveloperPayloadOf(purchase) ?? string.Empty, purchase.receipt);
        AddPending(request);
        RequestIAPValidation(request, (error, reward) =>
        {
            // An already-credited answer settles it quietly; a success is shown as any purchase is.
            Settle(purchase, error);
            if (error.Length == 0)
            {
                ProcessIAP(request.IapID, error, reward);
            }
        });
    }

    private static string? DeveloperPayloadOf(StorePurchase purchase)
    {
        if (LocalStoreReceipt.Parts(purchase.receipt) is not { } parts)
        {
            return null;
        }

        try
        {
            return (string?)System.Text.Json.Nodes.JsonNode.Parse(parts.Json)?["developerPayload"];
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Validation of a promotional purchase, under the wait cover.</summary>
    public void IAPPromoRequest(IAPValidationRequest request, Action<string, RewardResultInfo?> taskDone)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(taskDone);
        Neighbours?.SetWaitCover(true);
        request.PlatformType = Platform;
        request.Region = Neighbours?.CountryCode;
        AddPending(request);
        RequestIAPValidation(request, (error, reward) =>
        {
            taskDone(error, reward);
            Neighbours?.SetWaitCover(false);
        });
    }

    private void OnPromoResult(int iapID, string error, RewardResultInfo? reward)
    {
        if (error.Length == 0)
        {
            Neighbours?.GiveReward(reward);
            Neighbours?.BuyIAPCount(iapID);
            Neighbours?.ShowMessage("uimessage.purchase.title1", iapID switch
            {
                18 => "main.ui.point.item",
                19 => "main.ui.gpp.item.02",
                20 => "main.ui.gpp.item.03",
                21 => "main.ui.gpp.item.04",
                22 => "main.ui.gpp.item.05",
                _ => "uimessage.purchase.success",
            }, null);
        }
        else
        {
            ProcessIAP(iapID, error, null);
        }
    }

    /// <summary>The shared result popup of a real-money purchase; errors other than the purchase errors show nothing.</summary>
    public void ProcessIAP(int IAPID, string error, RewardResultInfo? result)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (error.Length == 0)
        {
            Neighbours?.GiveReward(result);
            if (IAPID == kOneTimePackageID)
            {
                Neighbours?.BuyIAPCount(kOneTimePackageID);
            }

            Neighbours?.ShowMessage("uimessage.purchase.title1", "uimessage.purchase.success", null);
        }
        else if (s_purchaseErrors.Contains(error))
        {
            Neighbours?.ShowMessage("common.stage.bonus.notice", error, () => Neighbours?.ChangeToLogin());
        }
    }

    /// <summary>Sends the queued promotional purchases one after another, each leaving the queue when answered.</summary>
    public IEnumerator ProcessPromoPurchase()
    {
        while (ReadPromos() is { Count: > 0 } queue)
        {
            IAPValidationRequest? request = DeserializeValidationRequest(queue[0]);
            if (request is null)
            {
                KeepAside(kPromoDataKey, queue[0]);
                WritePromos(queue.Skip(1).ToList());
                continue;
            }

            bool answered = false;
            IAPPromoRequest(request, (error, reward) =>
            {
                answered = true;
                OnPromoResult(request.IapID, error, reward);
            });
            while (!answered)
            {
                yield return null;
            }

            List<string> now = ReadPromos() ?? [];
            now.Remove(queue[0]);
            WritePromos(now);
        }
    }
}
