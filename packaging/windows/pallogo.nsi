; The Windows installer of the game, built by packaging/build-windows.sh with Debian's makensis:
;   makensis -DVERSION=1.0.0 -DSOURCE=<published folder> -DOUTFILE=<setup.exe> pallogo.nsi
; It installs for the current user alone (no administrator needed, as on most office laptops) into
; %LOCALAPPDATA%\Programs\Pallogo, adds a Start-menu entry and an uninstaller. The player's data in
; %APPDATA%\Pallogo is never touched, not even by the uninstaller.
Target amd64-unicode
SetCompressor /SOLID lzma
RequestExecutionLevel user

!include "MUI2.nsh"

Name "Pallogo"
OutFile "${OUTFILE}"
InstallDir "$LOCALAPPDATA\Programs\Pallogo"
InstallDirRegKey HKCU "Software\Pallogo" "InstallDir"
BrandingText "Pallogo ${VERSION}"

VIProductVersion "${VERSION}.0"
VIAddVersionKey /LANG=1033 "ProductName" "Pallogo"
VIAddVersionKey /LANG=1033 "FileDescription" "Pallogo installer"
VIAddVersionKey /LANG=1033 "FileVersion" "${VERSION}"
VIAddVersionKey /LANG=1033 "ProductVersion" "${VERSION}"
VIAddVersionKey /LANG=1033 "CompanyName" "The Pallogo developers"
VIAddVersionKey /LANG=1033 "LegalCopyright" "Copyright 2027 The Pallogo developers"

!define MUI_ICON "pallogo.ico"
!define MUI_UNICON "pallogo.ico"
!define MUI_FINISHPAGE_RUN "$INSTDIR\Pallogo.exe"
!define UNINSTALL_KEY "Software\Microsoft\Windows\CurrentVersion\Uninstall\Pallogo"

!insertmacro MUI_PAGE_DIRECTORY
!insertmacro MUI_PAGE_INSTFILES
!insertmacro MUI_PAGE_FINISH
!insertmacro MUI_UNPAGE_CONFIRM
!insertmacro MUI_UNPAGE_INSTFILES
!insertmacro MUI_LANGUAGE "English"
!insertmacro MUI_LANGUAGE "Korean"

Section "Pallogo"
  SetOutPath "$INSTDIR"
  ; An earlier version's files go first, so none of them is left beside the new ones.
  RMDir /r "$INSTDIR\content"
  File /r "${SOURCE}\*.*"
  WriteUninstaller "$INSTDIR\Uninstall.exe"
  CreateShortcut "$SMPROGRAMS\Pallogo.lnk" "$INSTDIR\Pallogo.exe"
  WriteRegStr HKCU "Software\Pallogo" "InstallDir" "$INSTDIR"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayName" "Pallogo"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayVersion" "${VERSION}"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "Publisher" "The Pallogo developers"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayIcon" "$INSTDIR\Pallogo.exe"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "InstallLocation" "$INSTDIR"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "UninstallString" '"$INSTDIR\Uninstall.exe"'
  WriteRegStr HKCU "${UNINSTALL_KEY}" "QuietUninstallString" '"$INSTDIR\Uninstall.exe" /S'
  WriteRegDWORD HKCU "${UNINSTALL_KEY}" "NoModify" 1
  WriteRegDWORD HKCU "${UNINSTALL_KEY}" "NoRepair" 1
SectionEnd

Section "Uninstall"
  ; Only what the installer put there: the names, coins and history in %APPDATA%\Pallogo stay.
  Delete "$SMPROGRAMS\Pallogo.lnk"
  Delete "$INSTDIR\Pallogo.exe"
  Delete "$INSTDIR\raylib.dll"
  Delete "$INSTDIR\appsettings.json"
  Delete "$INSTDIR\COPYRIGHT.txt"
  Delete "$INSTDIR\README.txt"
  RMDir /r "$INSTDIR\content"
  Delete "$INSTDIR\Uninstall.exe"
  RMDir "$INSTDIR"
  DeleteRegKey HKCU "${UNINSTALL_KEY}"
  DeleteRegKey HKCU "Software\Pallogo"
SectionEnd
