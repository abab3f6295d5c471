// One unit of the stand-in (banner, interstitial or rewarded): its load answers as the mode or a test's
// script says, and a show runs the stand-in picture.
public sealed partial class LocalAdService
{
    sealed class StandInAd : IInterstitialAd, IRewardedAd, IBannerAd
    {
        readonly LocalAdService _service;

        public StandInAd(LocalAdService service, AdUnitKind kind, string unitId)
        {
            _service = service;
            Kind = kind;
            UnitId = unitId;
        }

        public AdUnitKind Kind { get; }
        public string UnitId { get; }
        public bool IsLoaded { get; private set; }
        public bool IsDestroyed { get; private set; }
        /// <summary>Its picture is on the screen now.</summary>
        public bool IsShowing { get; set; }
        /// <summary>A banner asked to be on the screen.</summary>
        public bool IsBannerShown { get; private set; }

        public event Action? Loaded, Opening, Closed;
        public event Action<string>? FailedToLoad, FailedToShow;
        public event Action<double, string>? EarnedReward;

        /// <summary>Never raised: nothing in the stand-in leads out of the game.</summary>
        public event Action? LeavingApplication { add { } remove { } }
        public void Load(AdRequest request)
        {
            if (IsDestroyed) return;
            Answer(_service.LoadsUnit(Kind));
        }

        /// <summary>Loads or fails now; the unit reports it on the next frame.</summary>
        public void Answer(bool loads)
        {
            IsLoaded = loads;
            if (loads) _service.Post(this, Callback.Loaded);
            else _service.Post(this, Callback.FailedToLoad, StandInNotice);
        }

        public void Show()
        {
            if (IsDestroyed) return;
            if (Kind == AdUnitKind.Banner)
            {
                IsBannerShown = IsLoaded;
                _service.ShowBanner(IsBannerShown);
                return;
            }
            if (!IsLoaded)
            {
                if (Kind == AdUnitKind.Rewarded) _service.Post(this, Callback.FailedToShow, "no ad is loaded");
                return;
            }
            // An ad is used up by its show; the manager loads the next one when it closes.
            IsLoaded = false;
            _service.Shows++;
            _service.Post(this, Callback.Opening);
            _service.StartPicture(this, null, null);
        }

        public void Hide()
        {
            if (Kind != AdUnitKind.Banner || !IsBannerShown) return;
            IsBannerShown = false;
            _service.ShowBanner(false);
        }

        public void Destroy()
        {
            Hide();
            IsDestroyed = true;
            IsLoaded = false;
        }

        /// <summary>Ends a show: a rewarded ad pays, then every kind closes.</summary>
        public void Finish()
        {
            if (IsDestroyed) return;
            if (Kind == AdUnitKind.Rewarded) EarnedReward?.Invoke(RewardAmount, RewardType);
            Closed?.Invoke();
        }

        public void Raise(Callback what, string? message)
        {
            switch (what)
            {
                case Callback.Loaded: Loaded?.Invoke(); break;
                case Callback.FailedToLoad: FailedToLoad?.Invoke(message ?? ""); break;
                case Callback.Opening: Opening?.Invoke(); break;
                case Callback.Closed: Closed?.Invoke(); break;
                case Callback.FailedToShow: FailedToShow?.Invoke(message ?? ""); break;
            }
        }
    }
}
