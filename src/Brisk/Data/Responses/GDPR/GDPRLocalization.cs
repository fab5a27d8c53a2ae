/*
 * Maps the flat JSON table of dialog texts onto properties and back again. It arrives as
 * GetConsentResponse.Text; when the player has to be asked, GDPR.OnGetConsentSuccess serialises it
 * with BriskJson.Options into StoredPreferences and only then opens the initial screen, since the
 * dialogs read their texts from there. The same attribute names serve both directions, so changing
 * a key breaks the match with copies already stored, while renaming a property leaves the JSON
 * alone. An answer without texts is replaced by a new instance, whose texts are all empty.
 */
using System.Text.Json.Serialization;

namespace Brisk.Data.Responses.GDPR;

/// <summary>The consent dialogs' texts in the player's language, as the consent service sends them.</summary>
public sealed class GDPRLocalization
{
    /// <summary>
    /// The initial value stays when the key is absent from the JSON, so a text that was not sent
    /// reads as empty instead of null. Under BriskJson.Options keys match case-sensitively: "Lang"
    /// would not fill this property.
    /// </summary>
    [JsonPropertyName("lang")] public string Lang { get; set; } = "";
    [JsonPropertyName("initial_text_title")] public string InitialTextTitle { get; set; } = "";
    /// <summary>
    /// The key shortens to "desc" what the property spells out. Only the attribute joins the two,
    /// as BriskJson.Options sets no naming policy that could derive one from the other.
    /// </summary>
    [JsonPropertyName("initial_text_desc")] public string InitialTextDescription { get; set; } = "";
    [JsonPropertyName("initial_text_information")] public string InitialTextInformation { get; set; } = "";
    [JsonPropertyName("initial_text_privacy_policy")] public string InitialTextPrivacyPolicy { get; set; } = "";
    [JsonPropertyName("initial_text_ads_consent")] public string InitialTextAdsConsent { get; set; } = "";
    [JsonPropertyName("initial_text_analytics")] public string InitialTextAnalytics { get; set; } = "";
    [JsonPropertyName("initial_text_accept_button")] public string InitialTextAcceptButton { get; set; } = "";
    [JsonPropertyName("initial_text_tell_more")] public string InitialTextTellMore { get; set; } = "";
    [JsonPropertyName("learn_more_title")] public string LearnMoreTitle { get; set; } = "";
    [JsonPropertyName("learn_more_desc")] public string LearnMoreDescription { get; set; } = "";
    /// <summary>
    /// Row 2 stands ahead of row 1 without effect on reading, because keys are matched by name and
    /// not by position.
    /// </summary>
    [JsonPropertyName("learn_more_row_2")] public string LearnMoreRow2 { get; set; } = "";
    [JsonPropertyName("learn_more_row_1")] public string LearnMoreRow1 { get; set; } = "";
    [JsonPropertyName("learn_more_row_3")] public string LearnMoreRow3 { get; set; } = "";
    [JsonPropertyName("learn_more_desc_2")] public string LearnMoreDescription2 { get; set; } = "";
    [JsonPropertyName("learn_more_accept_button")] public string LearnMoreAcceptButton { get; set; } = "";
    [JsonPropertyName("learn_more_privacy_settings")] public string LearnMorePrivacySettings { get; set; } = "";
    [JsonPropertyName("partners_title")] public string PartnersTitle { get; set; } = "";
    [JsonPropertyName("partners_desc")] public string PartnersDescription { get; set; } = "";
    [JsonPropertyName("warning_title")] public string WarningTitle { get; set; } = "";
    [JsonPropertyName("warning_desc")] public string WarningDescription { get; set; } = "";
    [JsonPropertyName("warning_accept_button")] public string WarningAcceptButton { get; set; } = "";
    [JsonPropertyName("warning_confirm")] public string WarningConfirm { get; set; } = "";
    /// <summary>
    /// The warning_result keys repeat the four endings of the warning keys above. When copying a
    /// line between such groups, change the prefix too: two properties with one JSON name make the
    /// serializer throw for the whole type.
    /// </summary>
    [JsonPropertyName("warning_result_title")] public string WarningResultTitle { get; set; } = "";
    [JsonPropertyName("warning_result_desc")] public string WarningResultDescription { get; set; } = "";
    [JsonPropertyName("warning_result_accept_button")] public string WarningResultAcceptButton { get; set; } = "";
    [JsonPropertyName("warning_result_confirm")] public string WarningResultConfirm { get; set; } = "";
    [JsonPropertyName("privacy_title")] public string PrivacyTitle { get; set; } = "";
    [JsonPropertyName("privacy_desc_off")] public string PrivacyDescriptionOff { get; set; } = "";
    [JsonPropertyName("privacy_desc")] public string PrivacyDescription { get; set; } = "";
    [JsonPropertyName("privacy_desc_2")] public string PrivacyDescription2 { get; set; } = "";
    [JsonPropertyName("privacy_desc_button")] public string PrivacyDescriptionButton { get; set; } = "";
    [JsonPropertyName("privacy_button_first_phase")] public string PrivacyButtonFirstPhase { get; set; } = "";
    [JsonPropertyName("privacy_button_second_phase")] public string PrivacyButtonSecondPhase { get; set; } = "";
    [JsonPropertyName("privacy_row_1")] public string PrivacyRow1 { get; set; } = "";
    [JsonPropertyName("privacy_row_2")] public string PrivacyRow2 { get; set; } = "";
    [JsonPropertyName("access_modify_data")] public string AccessModifyData { get; set; } = "";
    [JsonPropertyName("delete_my_data")] public string DeleteMyData { get; set; } = "";
    /// <summary>
    /// From here to am_desc the keys carry the short prefix "am", while the properties say
    /// AccountManager.
    /// </summary>
    [JsonPropertyName("am_idfa_label")] public string AccountManagerIdfaLabel { get; set; } = "";
    [JsonPropertyName("am_message_label")] public string AccountManagerMessageLabel { get; set; } = "";
    [JsonPropertyName("am_email_label")] public string AccountManagerEmailLabel { get; set; } = "";
    [JsonPropertyName("am_name_label")] public string AccountManagerNameLabel { get; set; } = "";
    [JsonPropertyName("am_save_btn")] public string AccountManagerSaveButton { get; set; } = "";
    [JsonPropertyName("am_back_btn")] public string AccountManagerBackButton { get; set; } = "";
    [JsonPropertyName("am_title")] public string AccountManagerTitle { get; set; } = "";
    [JsonPropertyName("am_desc")] public string AccountManagerDescription { get; set; } = "";
    [JsonPropertyName("delete_title")] public string DeleteTitle { get; set; } = "";
    [JsonPropertyName("delete_desc")] public string DeleteDescription { get; set; } = "";
    /// <summary>
    /// GDPR stores the texts only on the path that opens the initial screen; the path that
    /// activates the support banner leaves the stored copy untouched.
    /// </summary>
    [JsonPropertyName("banner_desc")] public string BannerDescription { get; set; } = "";
}
