using Nightwall.Platform.Ads;

public partial class Ads_Manager
{
    /// <summary>
    /// One of the two banner positions, seen through the manager's fields of that position: the MAX banner, its
    /// AdMob fallback, and the names its log lines and events use. The banner operations are written once against it.
    /// </summary>
    sealed class BannerSlot(Ads_Manager m, int number)
    {
        readonly bool first = number == 1;

        public int Number => number;

        // ---- MAX ----

        public string MaxUnitId => first ? m.LovinBanner : m.LovinBanner2;

        public MaxAdViewPosition MaxPosition
        {
            get => first ? m._BannerPosition : m._BannerPosition2;
            set { if (first) m._BannerPosition = value; else m._BannerPosition2 = value; }
        }

        /// <summary><c>isBannerShowing</c>: the MAX banner has loaded; gates its show.</summary>
        public bool MaxLoaded
        {
            get => first ? m.isBannerShowing : m.isBanner2Showing;
            set { if (first) m.isBannerShowing = value; else m.isBanner2Showing = value; }
        }

        public bool MaxReady
        {
            get => first ? m.maxBanner1Ready : m.maxBanner2Ready;
            set { if (first) m.maxBanner1Ready = value; else m.maxBanner2Ready = value; }
        }

        public int RetryAttempt
        {
            get => first ? m.banner1RetryAttempt : m.banner2RetryAttempt;
            set { if (first) m.banner1RetryAttempt = value; else m.banner2RetryAttempt = value; }
        }

        public bool MaxEverShown
        {
            get => first ? m.maxBanner1EverShown : m.maxBanner2EverShown;
            set { if (first) m.maxBanner1EverShown = value; else m.maxBanner2EverShown = value; }
        }

        // ---- AdMob ----

        public bool Fallback
        {
            get => first ? m.shouldShowAdmobBanner1 : m.shouldShowAdmobBanner2;
            set { if (first) m.shouldShowAdmobBanner1 = value; else m.shouldShowAdmobBanner2 = value; }
        }

        public AdMobBannerView? View
        {
            get => first ? m.banner : m.banner2;
            set { if (first) m.banner = value; else m.banner2 = value; }
        }

        public AdMobPosition AdmobPosition
        {
            get => first ? m.AdmobBannerPos : m.AdmobBanner2Pos;
            set { if (first) m.AdmobBannerPos = value; else m.AdmobBanner2Pos = value; }
        }

        public AdMobAdSize AdmobSize => (first ? m.bannerSize : m.banner2Size) ?? AdMobAdSize.Banner;

        public string AdmobUnitId => (first ? m.ADMOB_ID.ADMOB_BANNER_AD_ID : m.ADMOB_ID.ADMOB_BANNER2_AD_ID) ?? "";

        public AdLoadingStatus AdmobStatus
        {
            get => first ? smallBannerStatus : smallBanner_2Status;
            set { if (first) smallBannerStatus = value; else smallBanner_2Status = value; }
        }

        public bool AdmobLoaded
        {
            get => first ? isSmallBannerLoaded : isSmallBanner_2Loaded;
            set { if (first) isSmallBannerLoaded = value; else isSmallBanner_2Loaded = value; }
        }

        // ---- names ----

        /// <summary>"Banner" or "Banner2", as the MAX lines name it.</summary>
        public string MaxName => first ? "Banner" : "Banner2";

        /// <summary>"smallBanner" or "smallBanner2", as the AdMob lines name it.</summary>
        public string AdmobTag => first ? "smallBanner" : "smallBanner2";

        public string RetryOperation => first ? nameof(ForceRetryMaxBanner1) : nameof(ForceRetryMaxBanner2);

        /// <summary>Banner 1 is the right one, banner 2 the left one.</summary>
        public string ShownEvent => first ? "banner_shown_right_dw" : "banner_shown_left_dw";

        public string PaidMessage => MaxName + " ad received a paid event.";
    }
}
