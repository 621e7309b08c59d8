<?xml version="1.0" encoding="UTF-8"?>
<!-- The house style of the sample scores. Pages are A4 (in inches), the only shape that score study shows;
     a staff space of 2.1 mm makes a page exactly 1000 tenths wide, and a staff 82 pixels high on the screen. -->
<museScore version="3.01">
  <Style>
    <pageWidth>8.26772</pageWidth>
    <pageHeight>11.6929</pageHeight>
    <pagePrintableWidth>7.27559</pagePrintableWidth>
    <pageEvenLeftMargin>0.496063</pageEvenLeftMargin>
    <pageOddLeftMargin>0.496063</pageOddLeftMargin>
    <pageEvenTopMargin>0.330709</pageEvenTopMargin>
    <pageEvenBottomMargin>0.496063</pageEvenBottomMargin>
    <pageOddTopMargin>0.330709</pageOddTopMargin>
    <pageOddBottomMargin>0.496063</pageOddBottomMargin>
    <pageTwosided>0</pageTwosided>
    <staffUpperBorder>5</staffUpperBorder>
    <staffLowerBorder>4</staffLowerBorder>
    <akkoladeDistance>7</akkoladeDistance>
    <minSystemDistance>8</minSystemDistance>
    <maxSystemDistance>11</maxSystemDistance>
    <frameSystemDistance>5</frameSystemDistance>
    <lastSystemFillLimit>0</lastSystemFillLimit>
    <measureSpacing>1.1</measureSpacing>
    <staffLineWidth>0.11</staffLineWidth>
    <showFooter>0</showFooter>
    <showHeader>0</showHeader>
    <titleFontFace>Noto Serif CJK SC</titleFontFace>
    <titleFontSize>24</titleFontSize>
    <titleFontStyle>1</titleFontStyle>
    <subTitleFontFace>Noto Serif</subTitleFontFace>
    <subTitleFontSize>13</subTitleFontSize>
    <subTitleOffset x="0" y="12"/>
    <composerFontFace>Noto Serif CJK SC</composerFontFace>
    <composerFontSize>10</composerFontSize>
    <fingeringFontFace>Noto Sans</fingeringFontFace>
    <fingeringFontSize>7</fingeringFontSize>
    <measureNumberFontStyle>2</measureNumberFontStyle>
    <tempoFontSize>10</tempoFontSize>
    <Spatium>2.1</Spatium>
  </Style>
</museScore>
