namespace Tilewise.Game.Ads;

public sealed partial class GDPRController
{
    /// <summary>The consent record. It is mirrored to the preferences and to the player's cloud row.</summary>
    public sealed class GDPR_Data
    {
        public bool ConsentReceived { get; set; }

        public string ConsentTimeStamp { get; set; } = Stamps.None;

        /// <summary>The policy that was accepted. Only the cloud row keeps it.</summary>
        public string PrivacyPolicyVersion { get; set; } = Stamps.None;

        public bool GDPR_user { get; set; }

        public bool RDP_User { get; set; }

        public bool ads_personalized_status { get; set; } = true;

        /// <summary>The player chose the status, so that accepting the terms no longer resets it.</summary>
        public bool ads_personalized_modified { get; set; }

        public string ads_personalized_timeStamp { get; set; } = Stamps.None;

        /// <summary>When the pending erasure falls due.</summary>
        public string DeleteReqTime { get; set; } = Stamps.None;

        public bool DeleteReqStatus { get; set; }

        /// <summary>When the erasure was asked for.</summary>
        public string DeleteReqCurretTimeStamp { get; set; } = Stamps.None;

        internal void Load()
        {
            ConsentReceived = Prefs.ConsentReceived.Value == 1;
            ConsentTimeStamp = Prefs.ConsentTimeStamp.Value;
            GDPR_user = Prefs.GDPRUser.Value == 1;
            RDP_User = Prefs.RDPUser.Value == 1;
            ads_personalized_status = Prefs.AdsPersonalizedStatus.Value == 1;
            ads_personalized_modified = Prefs.AdsPersonalizedModified.Value == 1;
            ads_personalized_timeStamp = Prefs.AdsPersonalizedTimeStamp.Value;
            DeleteReqTime = Prefs.DataEraseEndDate.Value;
            DeleteReqStatus = Prefs.DeleteReqStatus.Value == 1;
            DeleteReqCurretTimeStamp = Prefs.DeleteReqCurrentTimeStamp.Value;
        }

        /// <summary>Leaves out the erasure's date and status: only a request or a cancel made on this device sets them.</summary>
        internal void Save()
        {
            Prefs.ConsentReceived.Value = Stored(ConsentReceived);
            Prefs.ConsentTimeStamp.Value = ConsentTimeStamp;
            SaveRegion();
            Prefs.AdsPersonalizedStatus.Value = Stored(ads_personalized_status);
            Prefs.AdsPersonalizedModified.Value = Stored(ads_personalized_modified);
            Prefs.AdsPersonalizedTimeStamp.Value = ads_personalized_timeStamp;
            Prefs.DeleteReqCurrentTimeStamp.Value = DeleteReqCurretTimeStamp;
        }

        internal void SaveRegion()
        {
            Prefs.GDPRUser.Value = Stored(GDPR_user);
            Prefs.RDPUser.Value = Stored(RDP_User);
        }

        private static int Stored(bool flag) => flag ? 1 : 0;
    }
}
